namespace Ragbox.Arsenal;

/// <summary>A bomb on a clock: its active action lights a fuse of <see cref="fuseSeconds"/> of game time, once.</summary>
public class TimedBomb : BaseBomb
{
    /// <summary>Seconds from the active action to the explosion; 3 by default.</summary>
    public float fuseSeconds = 3f;

    [NotCopied] private bool _isFuseLit;

    /// <summary>Whether the fuse burns (from the active action until the explosion or a hide).</summary>
    public bool IsFuseLit => _isFuseLit && !IsExploded;

    public override void Active()
    {
        if (IsFuseLit || IsExploded) return;
        _isFuseLit = true;
        MakeExplosionLater(fuseSeconds);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _isFuseLit = false;
    }

    public override bool GetActiveModeStatus() => IsFuseLit;
}
