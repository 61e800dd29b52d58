namespace Ragbox.Shell;

/// <summary>Loads another scene a few frames after it starts (a plain hand-over between scenes).</summary>
public sealed class LoadNextScene : Component
{
    /// <summary>Build index to load.</summary>
    public int SceneIndex { get; set; } = (int)Core.SceneIndex.Sandbox;

    /// <summary>Frames to wait first; 1 by default.</summary>
    public int DelayFrames { get; set; } = 1;

    private int _frames;

    protected override void OnFrame()
    {
        if (++_frames < DelayFrames) return;
        Enabled = false;
        GameHost.Current.Scenes.LoadScene(SceneIndex);
    }
}
