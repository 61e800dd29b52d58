namespace Ragbox.Arsenal;

/// <summary>
/// Keeps black holes apart: a hole shown closer than the given squared distance to an active one is switched off
/// and hidden instead of listed. Emptied when a scene loads. The lock is re-entrant: the refused hole's hidden hook
/// calls <see cref="FinishBlackHole"/> while it is held.
/// </summary>
public static class MultiBlackHolesRegister
{
    // The holes of the active scene: a new scene starts with none.
    private static readonly SceneLocal<List<ISpacedBlackHole>> s_blackholes = new(() => new());

    /// <summary>Holes listed now.</summary>
    public static int Count => s_blackholes.Value.Count;

    public static void RegisterBlackHole(ISpacedBlackHole? blackhole, float minSqrDistance)
    {
        if (blackhole == null) return;
        var blackholes = s_blackholes.Value;
        lock (blackholes)
        {
            if (blackholes.Contains(blackhole)) return;
            var at = blackhole.SceneObject.Transform.Position;
            foreach (var other in blackholes)
            {
                if (!other.SceneObject.IsAlive()) continue;
                if (Vector2.DistanceSquared(other.SceneObject.Transform.Position, at) < minSqrDistance)
                {
                    blackhole.DeactiveBecauseOfNearingOtherBlackHole();
                    blackhole.SceneObject.SetActive(false);
                    return;
                }
            }
            blackholes.Add(blackhole);
        }
    }

    public static void FinishBlackHole(ISpacedBlackHole? blackHole)
    {
        if (blackHole == null) return;
        var blackholes = s_blackholes.Value;
        lock (blackholes) blackholes.Remove(blackHole);
    }
}
