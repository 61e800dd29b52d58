/*
 * Checks the weapons that act on a hard impact: the quake hammer, the water-calling trident and
 * the thunder hammer. Most tests build a contact by hand and pass it to Strike or Hit, which makes
 * the impulse exact, while the last two drop the board's weapons on the ground and let physics
 * make the contact. Effects are read from the event bus through BusLog, from target health and
 * velocity, and from the static register of thundering hammers. Timing matters throughout, since
 * each weapon ignores contacts for a while after one.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class ImpactWeaponTests
{
    private static GameHost NewHost() => new(new HostOptions { Headless = true, LogToConsole = false });

    /// <summary>
    /// A layer index, turned into a mask with 1 &lt;&lt; GroundLayer where a weapon needs one.
    /// Strikes off the ground use layer 0.
    /// </summary>
    private static readonly int GroundLayer = 8;

    /// <summary>Counts what the bus carries: quakes, water calls and thunder flashes.</summary>
    private sealed class BusLog
    {
        public int Quakes, WaterCalls, Flashes;
        /// <summary>
        /// Keeps its default until a water call carries a WaterType, so it means something only
        /// once WaterCalls is above zero.
        /// </summary>
        public WaterType LastWater;
        private readonly Action<object?> _quake, _water, _flash;

        /// <summary>
        /// Counts only what is raised after it is built, so make it before the strikes. The bus
        /// methods are extension methods, which is why they can be called on a null component.
        /// </summary>
        public BusLog()
        {
            _quake = _ => Quakes++;
            _water = p => { WaterCalls++; if (p is WaterType w) LastWater = w; };
            // Other particles travel under the same event, so the pattern lets through only
            // thunder explosions.
            _flash = p => { if (p is ParticleSpawnMessage { ID: ParticleID.ThunderExplosion }) Flashes++; };
            ((Component?)null).RegisterListener(EventID.OnMakeSeismic, _quake);
            ((Component?)null).RegisterListener(EventID.OnCallWaterLevel, _water);
            ((Component?)null).RegisterListener(EventID.OnSpawnPooledParticle, _flash);
        }
    }

    /// <summary>
    /// Each delay is measured from the start of the case, not from the strike before it. The number
    /// at the end is how many strikes should take effect.
    /// </summary>
    public static TheoryData<(float delay, float impulse, bool ground)[], int> StrikeCases => new()
    {
        // Two hard strikes 0.3 s apart shake the world once.
        { [(0f, 50f, true), (0.3f, 50f, true)], 1 },
        // Strikes 0.6 s apart both count.
        { [(0f, 50f, true), (0.6f, 50f, true)], 2 },
        // A weak touch 0.1 s before a strong strike swallows the strike.
        { [(0f, 1f, true), (0.1f, 50f, true)], 0 },
        // Something not on the ground layer neither shakes nor uses up the window.
        { [(0f, 50f, false), (0.1f, 50f, true)], 1 },
        // The impulse must exceed the threshold.
        { [(0f, 10f, true)], 0 },
        { [(0f, 10.01f, true)], 1 },
    };

    /// <summary>
    /// The same contacts go to a quake hammer and a trident with equal thresholds and masks, so one
    /// expected count serves for both.
    /// </summary>
    [Theory]
    [MemberData(nameof(StrikeCases))]
    public void GroundStrike_CountsOneContactPerHalfSecond_AboveTheThreshold_OnGroundOnly((float delay, float impulse, bool ground)[] strikes, int quakes)
    {
        using var host = NewHost();
        var log = new BusLog();
        // Built as a template, so the quake is copied from the values when the weapon is created.
        var quake = new Template("test/quake", () =>
        {
            var o = new SceneObject("Hammer");
            var q = o.AddComponent<SeismicAttacker>();
            q.seismicA = 0.2f;
            q.seismicF = 12f;
            q.cycles = 2;
            q.Threshold = 10f;
            q.groundLayer = 1 << GroundLayer;
            return o;
        }).Instantiate(Vector2.Zero).GetComponent<SeismicAttacker>()!;
        var trident = new SceneObject("Trident").AddComponent<WaterCallTridentAttacker>();
        trident.callWaterType = WaterType.Acid;
        trident.Threshold = 10f;
        trident.groundLayer = 1 << GroundLayer;
        host.Step(2);
        float at = 0f;
        foreach (var (delay, impulse, ground) in strikes)
        {
            // Steps only the time since the previous strike: from 0 to 0.3 s is 18 frames.
            // Rounding stops a product just under a whole number from losing a frame in the cast.
            host.Step((int)MathF.Round((delay - at) * 60f));
            at = delay;
            var contact = StrikeContact.At(new Vector2(1f, 0f), Vector2.UnitY, impulse);
            quake.Strike(ground ? GroundLayer : 0, contact);
            trident.Strike(ground ? GroundLayer : 0, contact);
        }
        Assert.Equal(quakes, log.Quakes);
        Assert.Equal(quakes, log.WaterCalls);
        // Each strike that counts brings two flashes from the pair of weapons.
        Assert.Equal(2 * quakes, log.Flashes);
        if (quakes > 0) Assert.Equal(WaterType.Acid, log.LastWater);
        // The signal holds frequency, amplitude and cycles in that order, as set on the template.
        Assert.Equal(new SeismicInfo(12f, 0.2f, 2), quake.signal);
        // A contact without points only uses up the window.
        host.Step(60);
        Assert.False(quake.Strike(GroundLayer, default));
        // This strike is on the ground and well over the threshold, and no frame has passed since
        // the empty contact, so only the used-up window can refuse it.
        Assert.False(quake.Strike(GroundLayer, StrikeContact.At(Vector2.Zero, Vector2.UnitY, 50f)));
    }

    /// <summary>
    /// A bare hammer without gravity, so it stays put between steps, and with a mask that lets its
    /// explosion reach all layers.
    /// </summary>
    private static ThunderHammer Hammer(float threshold = 100f)
    {
        var o = new SceneObject("Thunder Hammer");
        var rig = o.AddComponent<Body2D>();
        rig.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        var hammer = o.AddComponent<ThunderHammer>();
        hammer.rig = rig;
        hammer.Threshold = threshold;
        hammer.explosionMask = ~0;
        return hammer;
    }

    /// <summary>
    /// The threshold is 100 and must be exceeded, so 100 deals only the blow's damage while 101
    /// adds the thunder. Hit returns whether it thundered, not whether it did damage.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(101f, true)]
    public void HammerBlow_DamagesWhatItHits_AndOnlyAHarderOneThunders(float impulse, bool thunders)
    {
        using var host = NewHost();
        var log = new BusLog();
        var hammer = Hammer();
        var (targetBody, target) = ArsenalFixture.Target(new Vector2(3f, 0f));
        host.Step(2);
        Assert.Equal(thunders, hammer.Hit(targetBody.GetComponent<BoxCollider2D>(), StrikeContact.At(new Vector2(1f, 0f), Vector2.UnitX, impulse)));
        Assert.Equal(1000 - hammer.Damage, target.currentHealth);
        Assert.Equal(thunders ? 1 : 0, log.Flashes);
        // A thundering hammer takes a slot in the shared register, and a plain blow takes none.
        Assert.Equal(thunders ? 1 : 0, MultiThunderHammerRegister.Count);
        if (thunders) Assert.True(targetBody.Velocity.X > 0f, "the thunder pushes away from the blow");
        // The next contact within 2 s is ignored; the slot comes back after 1 s.
        host.Step(30);
        // Half a second after the first contact even an impulse of 500 gives neither thunder nor
        // damage.
        Assert.False(hammer.Hit(targetBody.GetComponent<BoxCollider2D>(), StrikeContact.At(Vector2.Zero, Vector2.UnitX, 500f)));
        Assert.Equal(1000 - hammer.Damage, target.currentHealth);
        // This makes 65 frames since the thunder, just past the second for which a slot is held.
        host.Step(35);
        Assert.Equal(0, MultiThunderHammerRegister.Count);
    }

    [Fact]
    public void FourthHammer_WithinASecond_DealsItsBlowButNoThunder_AndSlotsComeBackEvenForADestroyedHammer()
    {
        using var host = NewHost();
        var log = new BusLog();
        var hammers = Enumerable.Range(0, 4).Select(_ => Hammer()).ToArray();
        // The target is 30 units from the strike point. It takes the blows all the same, because
        // its collider is handed to Hit directly.
        var (targetBody, target) = ArsenalFixture.Target(new Vector2(30f, 0f));
        var collider = targetBody.GetComponent<BoxCollider2D>();
        host.Step(2);
        // The contact window belongs to each hammer, so four different hammers can strike in the
        // same frame. What they share is the three thunder slots.
        for (int i = 0; i < 3; i++) Assert.True(hammers[i].Hit(collider, StrikeContact.At(Vector2.Zero, Vector2.UnitY, 200f)));
        Assert.False(hammers[3].Hit(collider, StrikeContact.At(Vector2.Zero, Vector2.UnitY, 200f)));
        Assert.Equal(1000 - 4 * 10, target.currentHealth);
        Assert.Equal(3, log.Flashes);
        Assert.Equal(3, MultiThunderHammerRegister.Count);
        // Destroyed while it holds a slot: the release must not depend on the hammer still
        // existing, or that slot would be lost for good.
        SceneObject.Destroy(hammers[0].SceneObject);
        host.Step(62);
        Assert.Equal(0, MultiThunderHammerRegister.Count);
    }

    // A person at x 0 who has taken up the thunder hammer from the board's template.
    private static (RagdollCharactor holder, ThunderHammer hammer) HeldThunderHammer(WeaponFixture f)
    {
        var holder = f.Human(0f);
        // Placed one unit beside the holder's centre, close enough for the person's Active call to
        // take it up.
        var hammer = f.Host.Templates.Load(StabbingTemplates.PathOf(ImpactWeaponTemplates.ThunderHammer))!
            .Instantiate(holder.hitCenter!.Position + new Vector2(1f, 0f)).GetComponentInChildren<ThunderHammer>(true)!;
        f.Settle(5);
        holder.Active();
        // Stops here if the pickup failed, since the holder's special treatment in the tests
        // depends on it.
        Assert.Same(hammer.pickup, holder.Pickup);
        return (holder, hammer);
    }

    [Fact]
    public void Thunder_DamagesEachPersonOnce_TheHolderAtAQuarter_OthersAtHalf_AndPushesAndIgnites()
    {
        using var f = new WeaponFixture();
        var (holder, hammer) = HeldThunderHammer(f);
        var other = f.Human(2.5f);
        var multipliers = new List<(RagdollCharactor who, float m)>();
        // Listens on every damageable part of both people. Damage dealt per limb instead of per
        // person would show up as extra entries.
        foreach (var r in new[] { holder, other })
            foreach (var d in r.GetComponentsInChildren<Damagable>(true))
                d.OnGetDamageSimple += (_, m) => multipliers.Add((r, m));
        hammer.isMakeDamageOnExplosion = true;
        hammer.ExplosionRadius = 6f;
        // At 2.5 s this outlasts the hammer's 2 s contact window, in case a touch during the
        // pickup opened it.
        f.Host.Step(150);
        // With no collider there is no direct blow, so any damage recorded comes from the thunder.
        Assert.True(hammer.Hit(null, StrikeContact.At(holder.hitCenter!.Position + new Vector2(1f, 0f), Vector2.UnitY, hammer.Threshold + 1f)));
        // Sorting by multiplier puts the holder's quarter before the other's half, whichever was
        // hit first.
        Assert.Equal([(holder, ThunderHammer.HOLDER_MULTIPLIER), (other, ThunderHammer.OTHERS_MULTIPLIER)],
            multipliers.OrderBy(x => x.m).ToArray());
        // The thunder must not push the hammer that made it.
        Assert.DoesNotContain(hammer.rig!, hammer.hitRigids!);
        Assert.Contains(hammer.hitRigids!, b => b.SceneObject.GetComponentInParent<RagdollCharactor>() == other);
        Assert.Contains(other.GetComponentsInChildren<BurningControll>(true), b => b.IsBurning);
    }

    [Fact]
    public void Launch_FliesAtTheFirstThingThatCanBeHurt_NeverItsHolder_OrUpWithoutOne()
    {
        using var f = new WeaponFixture();
        var (holder, hammer) = HeldThunderHammer(f);
        f.Host.Step(30);
        // Only the holder is in reach: thrown up, with a spin.
        hammer.ManualActiveAction();
        f.Host.Step();
        Assert.True(hammer.rig!.Velocity.Y > 5f);

        var (targetBody, _) = ArsenalFixture.Target(new Vector2(-5f, 1f));
        // Gives the new target time to enter the physics world before the hammer looks for one.
        f.Host.Step(2);
        hammer.ManualActiveAction();
        // The target lies to the left, so a strongly negative X speed means the hammer chose it
        // over the nearer holder.
        Assert.True(hammer.rig.Velocity.X < -50f, $"thrown at the target, not the holder: {hammer.rig.Velocity}");
    }

    // The board's weapon, head down, brought onto the ground at 12 units a second.
    private static void Drop(WeaponFixture f, string name)
    {
        var weapon = f.Host.Templates.Load(StabbingTemplates.PathOf(name))!.Instantiate(new Vector2(0f, 3f));
        weapon.Transform.Rotation = -90f;
        f.Host.Step(2);
        // Set after the first steps, so the fall starts at a known speed. From a height of 3, 12
        // units a second reaches the ground in about a quarter of a second, well within the 40
        // frames.
        weapon.GetComponent<Body2D>()!.Velocity = new Vector2(0f, -12f);
        f.Host.Step(40);
    }

    [Fact]
    public void QuakeHammer_DroppedHardOnTheGround_ShakesIt_ThenTheGroundSettlesBack()
    {
        using var f = new WeaponFixture();
        // Looked up before the weapon is dropped, while the first box collider found is still the
        // ground.
        var ground = SceneObject.FindFirst<BoxCollider2D>()!.SceneObject;
        var shake = ground.AddComponent<SeismicHandler>();
        var log = new BusLog();
        Drop(f, ImpactWeaponTemplates.SeismicHammer);
        Assert.Equal(1, log.Quakes);
        Assert.True(shake.IsShaking);
        // Six seconds for the shaking to die out. The ground must then be back exactly where it
        // began, with no drift left over.
        f.Host.Step(60 * 6);
        Assert.False(shake.IsShaking);
        Assert.Equal(new Vector2(0f, -1f), ground.Transform.Position);
    }

    [Fact]
    public void ThunderHammer_DroppedHardOnTheGround_Thunders()
    {
        using var f = new WeaponFixture();
        var log = new BusLog();
        Drop(f, ImpactWeaponTemplates.ThunderHammer);
        // The fall alone has to exceed the board hammer's own threshold, as no impulse is supplied
        // here.
        Assert.Equal(1, log.Flashes);
    }
}
