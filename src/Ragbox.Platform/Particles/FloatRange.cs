namespace Ragbox.Platform.Particles;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (equal for a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    internal float Pick(ref uint seed) => Min == Max ? Min : Min + (Max - Min) * ParticleRandom.Next01(ref seed);
}
