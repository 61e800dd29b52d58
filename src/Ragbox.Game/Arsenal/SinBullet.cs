namespace Ragbox.Arsenal;

/// <summary>
/// A code-moved bullet weaving along a sine: forward at <see cref="omega"/> units per second while its sideways
/// offset follows <see cref="A"/> x sin(omega x t).
/// </summary>
public class SinBullet : BaseTransformBullet
{
    /// <summary>Amplitude of the weave, world units.</summary>
    public float A = 0.5f;

    /// <summary>Angular frequency of the weave, which is also the forward speed.</summary>
    public float omega = 10f;

    public override float deltaX => omega * DeltaTime;

    public override float deltaY => A * omega * MathF.Cos(omega * T) * DeltaTime;
}
