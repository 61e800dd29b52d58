using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Scenes;

/// <summary>
/// An asynchronous scene load. Progress rises to 0.9 and holds there while <see cref="AllowSceneActivation"/>
/// is false; once allowed the switch happens at the end of a frame, progress becomes 1 and IsDone true.
/// A routine can yield it to wait for the end.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>True by default; false holds the load at 0.9 until set back to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    bool IRoutineWait.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
