namespace Ragbox.Arsenal;

/// <summary>
/// At most <see cref="Cap"/> shooters holding a firing slot at once. A shooter asking again while it holds its slot
/// is refused (and, by the callers' protocol, frees it). Main thread only.
/// </summary>
public sealed class ShootingSlots<T>(int cap) where T : class
{
    // Each holder with the game time its slot comes back at (infinity: held until finished). Expired holds are
    // dropped whenever the slots are asked, so a shot sets no timer and allocates nothing.
    private readonly Dictionary<T, double> _holders = new(ReferenceEqualityComparer.Instance);

    public int Cap { get; } = cap;

    /// <summary>Shooters holding a slot.</summary>
    public int Count
    {
        get
        {
            DropExpired();
            return _holders.Count;
        }
    }

    public bool Contains(T shooter)
    {
        DropExpired();
        return _holders.ContainsKey(shooter);
    }

    /// <summary>False when the shooter already holds a slot or every slot is taken; otherwise takes one.</summary>
    public bool Register(T shooter)
    {
        DropExpired();
        if (_holders.ContainsKey(shooter) || _holders.Count >= Cap) return false;
        _holders.Add(shooter, double.PositiveInfinity);
        return true;
    }

    /// <summary>The shooter's slot, if it holds one, comes back <paramref name="seconds"/> of game time from now.</summary>
    public void HoldFor(T shooter, float seconds)
    {
        if (_holders.ContainsKey(shooter)) _holders[shooter] = Now + Math.Max(0f, seconds);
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
        if (fired) _holders[shooter] = Now + Math.Max(0f, holdSeconds);
        return fired;
    }

    private static double Now => GameHost.HasCurrent ? Time.GameTime : 0d;

    private void DropExpired()
    {
        if (_holders.Count == 0) return;
        double now = Now;
        foreach (var (holder, until) in _holders)
            if (until <= now) _holders.Remove(holder);
    }
}
