using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// On a limb: when the limb's health runs out (sustained fire, a blast) it is torn off at its joints, which the
/// limbs' break handlers turn into the body's death. A limb without a joint of its own (the hips) lists the
/// joints that tie the rest of the body to it.
/// </summary>
public sealed class TearOffOnDeath : Component
{
    public Damagable? receiver;
    public Joint2D?[] joints = [];

    [NotCopied] private Action? _tear;
    [NotCopied] private Damagable? _listened;

    protected override void OnCreated()
    {
        if (receiver == null) return;
        _tear = Tear;
        _listened = receiver;
        receiver.OnDeath += _tear;
    }

    protected override void OnDestroyed()
    {
        if (_listened != null && _tear != null) _listened.OnDeath -= _tear;
    }

    public void Tear()
    {
        foreach (var j in joints)
            if (j.IsAlive()) j.BreakNow();
    }
}
