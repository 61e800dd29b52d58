using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// At most <see cref="Cap"/> shooters holding a firing slot at once. A shooter asking again while it holds its slot
/// is refused (and, by the callers' protocol, frees it). Main thread only.
/// </summary>
public sealed class ShootingSlots<T>(int cap) where T : class
{
    private readonly HashSet<T> _holders = new(ReferenceEqualityComparer.Instance);

    public int Cap { get; } = cap;

    /// <summary>Shooters holding a slot.</summary>
    public int Count => _holders.Count;

    public bool Contains(T shooter) => _holders.Contains(shooter);

    /// <summary>False when the shooter already holds a slot or every slot is taken; otherwise takes one.</summary>
    public bool Register(T shooter)
    {
        if (_holders.Contains(shooter) || _holders.Count >= Cap) return false;
        _holders.Add(shooter);
        return true;
    }

    /// <summary>Gives the shooter's slot back, if it holds one.</summary>
    public void Finish(T shooter) => _holders.Remove(shooter);

    public void Clear() => _holders.Clear();

    /// <summary>
    /// The whole protocol of one shot: a refused shot frees the slot and is skipped; an admitted one fires, and the
    /// slot comes back <paramref name="holdSeconds"/> of game time later, or at once when the shot fails (false or a
    /// throw). The hold is not tied to the shooter, so one destroyed mid-hold still gives its slot back.
    /// </summary>
    public bool Shoot(T shooter, float holdSeconds, Func<bool> fire)
    {
        if (!Register(shooter))
        {
            Finish(shooter);
            return false;
        }
        bool fired = false;
        try
        {
            fired = fire();
        }
        finally
        {
            if (!fired) Finish(shooter);
        }
        if (fired) GameTimers.After(holdSeconds, () => Finish(shooter));
        return fired;
    }
}
