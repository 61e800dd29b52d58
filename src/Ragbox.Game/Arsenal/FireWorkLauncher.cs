using Ragbox.Core;
using Ragbox.Entities;

namespace Ragbox.Arsenal;

/// <summary>
/// A spawnable launcher of pooled firework shells: its active action launches one (at most once per period, and
/// only while the pool has a free shell); in auto mode it keeps launching.
/// </summary>
public sealed class FireWorkLauncher : BaseControllableEntity
{
    public Transform? launchPoint;
    public float period = 1f;
    /// <summary>Spread either side of the launch point's up axis, in degrees.</summary>
    public float angle;
    /// <summary>Earliest game time of the next launch.</summary>
    public float timer;

    public override void Active() => LaunchFirework();

    /// <summary>Mirrors the launcher; its tubes, and so its launches, keep pointing up.</summary>
    public override void Flip() => MirrorAndFlip();

    public override EntityControlType GetControlType() => EntityControlType.FireWork;

    protected override void OnFrame()
    {
        if (isAutoModeOn) LaunchFirework();
    }

    /// <summary>Shows a free shell at the launch point, turned by a random spread; nothing before the next launch time.</summary>
    public void LaunchFirework()
    {
        float now = Time.GameTime;
        if (now <= timer) return;
        var pool = FireworkBulletPooling.Instance;
        if (pool == null || !pool.GetPooledFireworkObject(out var shell)) return;
        timer = now + period;
        var from = launchPoint ?? Transform;
        shell.Transform.Position = from.Position;
        shell.Transform.Rotation = from.Rotation + GameRandom.Range(-angle, angle);
        shell.SetActive(true);
    }
}
