namespace Ragbox.Platform.Tweens;

/// <summary>Which clock a tween follows.</summary>
public enum TweenTime
{
    /// <summary>Game time: stops while paused, slows in slow motion (the default).</summary>
    Scaled,

    /// <summary>Frame time without the time scale, capped at the longest simulated frame (0.1 s).</summary>
    Unscaled,

    /// <summary>Real seconds as the clock moved, uncapped.</summary>
    Real,
}
