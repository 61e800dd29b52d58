using System.Numerics;

namespace Ragbox.Platform.Core;

/// <summary>
/// The game's random numbers, one sequence per host: seeded by the host (--seed) so runs can be repeated, and two
/// hosts never draw from each other's sequence. Without a host one shared sequence (seed 1) answers.
/// </summary>
public static class GameRandom
{
    private sealed class Sequence
    {
        public Random Random = new(1);
    }

    private static readonly Sequence s_noHost = new();
    private static readonly Hosting.HostLocal<Sequence> s_sequence = new(() => new Sequence());

    private static Random Current => Hosting.GameHost.HasCurrent ? s_sequence.Value.Random : s_noHost.Random;

    /// <summary>Restarts the current host's sequence from a seed.</summary>
    public static void Seed(int seed) => (Hosting.GameHost.HasCurrent ? s_sequence.Value : s_noHost).Random = new Random(seed);

    /// <summary>Integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Current.Next(min, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => Range(Current, min, max);

    /// <summary>
    /// The current host's sequence itself, for a loop drawing a number per pixel: <see cref="Range(Random, float, float)"/>
    /// on it draws what <see cref="Range(float, float)"/> would, without looking the sequence up at every draw.
    /// </summary>
    public static Random HostSequence => Current;

    /// <summary>Float in [min, max] from a sequence taken from <see cref="HostSequence"/>.</summary>
    public static float Range(Random sequence, float min, float max) => min + (float)sequence.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)Current.NextDouble();

    /// <summary>A point inside the unit circle, uniformly spread.</summary>
    public static Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
