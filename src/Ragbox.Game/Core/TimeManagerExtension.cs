namespace Ragbox.Core;

/// <summary>Entry points of the scene's time manager; the sender is not used.</summary>
public static class TimeManagerExtension
{
    /// <summary>Sets the global time scale (making the scene's manager if needed); a running slow motion goes on.</summary>
    public static void SetTimeScale(this Component? sender, float timeScale)
    {
        _ = TimeManager.Instance;
        Time.TimeScale = timeScale;
    }

    /// <summary>Plays a slow motion (0.2 for 3 s on a knock-out, say); nothing when the scene has no manager.</summary>
    public static void SlowMotionEffect(this Component? sender, float slowTimeScale, float duration) =>
        TimeManager.Instance?.SlowMotionEffect(slowTimeScale, duration);
}
