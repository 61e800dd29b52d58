/*
 * Checks a single fighter's rules: damage and HP bars, death, the skin worn each round, jumping
 * and walking. Fighters come from FightFixture and get a frame or more to dress before charactor
 * is used. Damage goes straight through GetDamage, and its effects are read from the HP, the two
 * bar images and the events on the bus. Setup is the step between rounds: it restores HP, lifts
 * the freeze that a knock-out leaves and renews the skin.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Fight;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Fight;

public class FighterTests
{
    private static readonly Color Yellow = BattleRagdollController.CriticalHitColor;

    // Hits in order (damage, multiplier) and after the last: HP, real fill, bar colour, splashes posted so far.
    public static TheoryData<(float, float)[], float, float, bool, int> Hits => new()
    {
        { [(10f, 1f)], 90f, 0.9f, false, 0 },
        { [(1f, 1.0005f)], 98.999f, 0.98999f, true, 1 },
        { [(1f, 1.0005f), (1f, 1f)], 97.999f, 0.97999f, false, 1 },
        { [(60f, 1f), (60f, 1f)], 0f, 0f, false, 0 },
        { [(-5f, 1f)], 105f, 1f, false, 0 },
    };

    /// <summary>
    /// The bite is switched on by hand first, so only the second Setup can have switched it off.
    /// </summary>
    [Fact]
    public void Setup_SwitchesTheWornSkinsZombieBiteOff()
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        host.Step(1);
        var bite = ((InfectionSpriteTexEffect)fighter.charactor!.infectionEffect!).zombieBite!;
        bite.SetActive(true);
        fighter.skinContainer = null; // keep the worn copy
        fighter.Setup();
        Assert.False(bite.ActiveSelf);
    }

    /// <summary>
    /// HP is cut, not rounded: 100 - 1 * 1.0005 = 98.9995 becomes 98.999. A multiplier just above 1
    /// turns the bar yellow and posts a splash, and a following plain hit turns it white again. Two
    /// hits of 60 stop at 0. Damage of -5 raises HP to 105 while the fill stays at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void Hit_CutsHPToThreeDecimals_SetsTheRealBarAtOnce_AndColoursStrongHits((float, float)[] hits, float hp, float fill, bool yellow, int splashes)
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        int posted = 0;
        // Only a payload that is a position counts as a splash.
        EventDispatcherExtension.RegisterListener(null, EventID.OnBodyBigCollision, p => { if (p is Vector3) posted++; });
        host.Step(1);
        foreach (var (damage, multiplier) in hits) fighter.GetDamage(damage, multiplier);
        Assert.Equal(hp, fighter.HP, 3);
        Assert.Equal(fill, fighter.HP_RealFill!.FillAmount, 4);
        Assert.Equal(yellow ? Yellow : Color.White, fighter.HP_Fill!.Color);
        Assert.Equal(splashes, posted);
    }

    /// <summary>
    /// The first hit leaves the trail at 1 for at least 0.15 s, and after 0.7 s it is about halfway
    /// to 0.9. A second hit during that movement brings no new delay, so the trail is already lower
    /// 0.1 s later. It ends at 0.8, the HP after two hits of 10.
    /// </summary>
    [Fact]
    public void Trail_FollowsAfterADelay_AndASecondHitRestartsItAtOnce()
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        host.WaitGame(1.5);
        fighter.GetDamage(10f, 1f);
        host.WaitGame(0.15);
        Assert.Equal(1f, fighter.HP_Fill!.FillAmount, 3);
        host.WaitGame(0.55);
        Assert.Equal(0.95f, fighter.HP_Fill.FillAmount, 1);
        float before = fighter.HP_Fill.FillAmount;
        fighter.GetDamage(10f, 1f);
        host.WaitGame(0.1);
        Assert.True(fighter.HP_Fill.FillAmount < before);
        host.WaitGame(1.0);
        Assert.Equal(0.8f, fighter.HP_Fill.FillAmount, 3);
    }

    [Fact]
    public void Death_PostsOneKnockOut_WithTrueForTheBot_AndFreezesTheSurvivorsHP()
    {
        using var host = FightFixture.Host();
        var (player, bot) = FightFixture.Pair();
        var knockOuts = new FightFixture.KnockOuts();
        host.Step(2);
        // The first hit leaves 30 HP, the second kills and posts, and the third must not post
        // again.
        bot.GetDamage(70f, 1f);
        bot.GetDamage(70f, 1f);
        bot.GetDamage(70f, 1f);
        Assert.Equal(1, knockOuts.Count);
        Assert.Equal(true, knockOuts.Last);
        Assert.Equal(0f, bot.HP);
        Assert.True(bot.charactor!.isDeath);
        Assert.True(TimeManager.Instance!.IsPlayingSlowMotion);
        // The bot's death has decided the round, so the survivor takes no damage until the next
        // Setup.
        player.GetDamage(50f, 1f);
        Assert.Equal(100f, player.HP);
        // The next round's set-up makes both whole and hurtable again.
        player.Setup();
        bot.Setup();
        player.GetDamage(50f, 1f);
        Assert.Equal(50f, player.HP);
        Assert.Equal(100f, bot.HP);
    }

    /// <summary>
    /// Setup replaces the worn skin instead of mending it. The old copy must be gone a frame later,
    /// while the equal name shows that the same skin was chosen from the pool.
    /// </summary>
    [Fact]
    public void Skin_EachRoundAFreshCopyOfTheSameSkin_UnbreakableAndHurtingOnlyTheFighter()
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        host.Step(1);
        var first = fighter.charactor!;
        fighter.Setup();
        host.Step(1);
        Assert.False(first.IsAlive());
        var worn = fighter.charactor!;
        Assert.Equal(first.SceneObject.Name, worn.SceneObject.Name);
        // An infinite break force means that no blow can tear a joint apart.
        Assert.All(worn.joints, j => Assert.True(float.IsPositiveInfinity(j!.BreakForce)));
        // Looks the receiver up from a collider, the way a hit on the body finds what to hurt.
        Assert.True(DamageSystem.GetDamageRcv(worn.colliders[0], out var receiver));
        Assert.False(receiver!.isHandleWhenDeath);
        Assert.Equal(2, (int)worn.teamId);
    }

    /// <summary>
    /// The timer holds the game time from which the next jump is allowed, not a countdown. A
    /// refused jump leaves it alone, both in the air, where it stays 0, and during the cooldown.
    /// </summary>
    [Fact]
    public void Jump_OncePerSecondOfGameTime_AndOnlyFromTheGround()
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        fighter.JumpForce = Ragbox.Content.Fight.FightArena.JumpForce;
        var falling = FightFixture.Fighter<BattleRagdollController>(6f);
        // Four units up, this fighter is still in the air after the three frames.
        falling.Transform.Position = new Vector2(6f, 4f);
        host.Step(3);
        falling.Jump();
        Assert.Equal(0f, falling._jumpTriggerTimer);
        host.WaitGame(1.5);
        Assert.True(fighter.charactor!.IsOnGround);
        fighter.Jump();
        float first = fighter._jumpTriggerTimer;
        Assert.Equal(Time.GameTime + BattleRagdollController.JUMP_COOLDOWN, first, 3);
        Assert.True(fighter.ChestBody!.Velocity.Y > 1f);
        host.WaitGame(0.5);
        fighter.Jump();
        Assert.Equal(first, fighter._jumpTriggerTimer);
        // Three seconds have now passed since the jump, enough for the cooldown to run out and the
        // fighter to land.
        host.WaitGame(2.5);
        fighter.Jump();
        Assert.True(fighter._jumpTriggerTimer > first);
    }

    /// <summary>
    /// The push is an impulse, so the chest gains MoveImpulse * x / mass, and half the stick gives
    /// half the gain. The walk value is x times the flip: pushing left while facing left gives -1 *
    /// -1 = 1, a walk forward.
    /// </summary>
    [Theory]
    [InlineData(-1f), InlineData(1f), InlineData(0.5f)]
    public void Joystick_PushesTheChestEachStep_AndSetsTheWalkTowardTheFacing(float x)
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        var joystick = new SceneObject("Stick").AddComponent<Ragbox.Sandbox.Joystick>();
        fighter.input = joystick;
        fighter.StartInput();
        host.Step(2);
        var chest = fighter.ChestBody!;
        joystick.input = new Vector2(x, 0f);
        var before = chest.Velocity;
        // Called between frames, so that gravity and contacts cannot add to the measured change in
        // velocity.
        fighter.Push();
        Assert.Equal(fighter.MoveImpulse * x / chest.Mass, chest.Velocity.X - before.X, 3);
        host.Step(1);
        Assert.Equal(x * fighter.charactor!.CurrentFlipX, fighter.charactor.anim!.GetFloat(AnimatorParamHash.BATTLE_INPUT_X), 4);
    }
}
