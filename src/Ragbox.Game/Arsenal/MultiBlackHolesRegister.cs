namespace Ragbox.Arsenal;

/// <summary>
/// Keeps black holes apart: a hole shown closer than the given squared distance to an active one is switched off
/// and hidden instead of listed. Emptied when a scene loads. The lock is re-entrant: the refused hole's hidden hook
/// calls <see cref="FinishBlackHole"/> while it is held.
/// </summary>
public static class MultiBlackHolesRegister
{
    private static readonly List<ISpacedBlackHole> _blackholes = new();
    private static readonly CapsReset s_reset = new(() => { lock (_blackholes) _blackholes.Clear(); });

    /// <summary>Holes listed now.</summary>
    public static int Count { get { s_reset.Bind(); return _blackholes.Count; } }

    public static void RegisterBlackHole(ISpacedBlackHole? blackhole, float minSqrDistance)
    {
        if (blackhole == null) return;
        s_reset.Bind();
        lock (_blackholes)
        {
            if (_blackholes.Contains(blackhole)) return;
            var at = blackhole.SceneObject.Transform.Position;
            foreach (var other in _blackholes)
            {
                if (!other.SceneObject.IsAlive()) continue;
                if (Vector2.DistanceSquared(other.SceneObject.Transform.Position, at) < minSqrDistance)
                {
                    blackhole.DeactiveBecauseOfNearingOtherBlackHole();
                    blackhole.SceneObject.SetActive(false);
                    return;
                }
            }
            _blackholes.Add(blackhole);
        }
    }

    public static void FinishBlackHole(ISpacedBlackHole? blackHole)
    {
        if (blackHole == null) return;
        s_reset.Bind();
        lock (_blackholes) _blackholes.Remove(blackHole);
    }
}
