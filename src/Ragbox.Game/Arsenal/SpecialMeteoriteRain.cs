using System.Collections;
using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// The meteor rain: with the ground shaking, each wave drops 20 to 29 pooled meteors at once from 140 to 200 units
/// up across the span, each of a random size (damage, mass and scale grow with it) and speed (an explosive meteor's
/// push grows with its speed), all flying along the start marker's rotation. A wave never hands out more meteors
/// than the pool has hidden.
/// </summary>
public sealed class SpecialMeteoriteRain : RewardedDisaster
{
    public const string PLACEMENT = "MeteoriteRain";

    public MeteoritePooling? meteoritePool;
    [NotCopied] public SeismicInfo signal;
    public float seismicA = 0.1f;
    public float seismicF = 20f;
    public int cycles = 3;

    public override string PlacementName => PLACEMENT;

    protected override void OnCreated()
    {
        base.OnCreated();
        signal = new SeismicInfo(seismicF, seismicA, cycles);
    }

    protected override bool CanWave => isActived && meteoritePool != null;

    protected override void AmbienceOn() => this.PostEvent(EventID.OnMakeSeismic, signal);

    protected override void AmbienceOff() { }

    protected override IEnumerator Wave()
    {
        _randN = UniformInt(20, 29);
        for (int i = 0; i < (int)_randN; i++)
        {
            _randY = GameRandom.Range(140f, 200f);
            _randX = SpanX();
            var (obj, bullet) = meteoritePool!.GetPooled();
            if (obj == null || bullet == null) continue;
            Drop(obj, bullet, _randX, _randY, UniformInt(50, 99), UniformInt(1, 4), start?.Rotation ?? 0f);
        }
        yield break;
    }

    /// <summary>Prepares and shows one meteor of size <paramref name="c"/> (1..4) at speed <paramref name="v"/>.</summary>
    public static void Drop(SceneObject obj, BaseBullet bullet, float x, float y, int v, int c, float rotation)
    {
        bullet.speed = v;
        if (bullet is BulletExplosion explosive) explosive.explosionForce = 3f * v;
        bullet.damage = 100 * c;
        if (bullet.rb != null) bullet.rb.Mass = 50f * c;
        obj.Transform.LocalScale = new Vector2(c);
        obj.Transform.Rotation = rotation;
        obj.Transform.Position = new Vector2(x, y);
        obj.SetActive(true);
    }
}
