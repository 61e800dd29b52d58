using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>Shows the frame rate once per polling period, caps the frame rate at 60, and offers the last frame's rate.</summary>
public sealed class FpsDisplay : Component, IResolveReferences
{
    /// <summary>Stored flag (1 = on, off by default) that puts the readout in the sandbox.</summary>
    public const string SHOW_FPS_KEY = "SHOW_FPS";

    private static readonly Core.SceneInstance<FpsDisplay> s_instance = new();

    public Label? fps;
    public float pollingTime = 1f;
    private float _time;
    public int frameCount;
    private float _fps;

    /// <summary>The active scene's first display; a destroyed one counts as none.</summary>
    public static FpsDisplay? Instance => s_instance.Active;

    /// <summary>Rate of the last frame (1 / unscaled frame time).</summary>
    public float FPS => _fps;

    public void ResolveReferences() => fps = GetComponent<Label>();

    protected override void OnCreated()
    {
        fps ??= GetComponent<Label>();
        s_instance.Claim(this);
        Application.TargetFrameRate = 60;
    }

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        _time += dt;
        frameCount++;
        if (dt > 0f) _fps = 1f / dt;
        if (_time < pollingTime) return;
        fps?.SetFormat("{0:0}", frameCount / _time);
        _time = 0f;
        frameCount = 0;
    }
}
