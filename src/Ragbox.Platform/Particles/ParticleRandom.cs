namespace Ragbox.Platform.Particles;

/// <summary>Cheap per-system random numbers, so effects never disturb the game's seeded sequence.</summary>
internal static class ParticleRandom
{
    public static float Next01(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s >> 8) * (1f / 16777216f);
    }

    public static float Range(ref uint s, float min, float max) => min + (max - min) * Next01(ref s);
}
