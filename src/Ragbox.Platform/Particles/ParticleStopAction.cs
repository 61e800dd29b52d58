namespace Ragbox.Platform.Particles;

/// <summary>What happens to the object once a played system has finished (stopped and no particles left).</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Hides the object, which hands pooled effects back to their pool.</summary>
    Hide,

    Destroy,
}
