namespace Ragbox.Platform.Animation;

/// <summary>
/// A call at a time of a clip: a method of that name on the animator's object's components (no parameter, or one
/// taking <see cref="Parameter"/>), or a callback given in code.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        Time = time;
        FunctionName = functionName;
        Parameter = parameter;
    }

    public AnimationEvent(float time, Action<Animator> callback)
    {
        Time = time;
        FunctionName = "";
        Callback = callback;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public object? Parameter { get; }
    public Action<Animator>? Callback { get; }
}
