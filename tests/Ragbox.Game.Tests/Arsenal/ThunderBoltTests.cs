/*
 * Checks the thunder bolt's delayed strike: showing the object starts a countdown, and its end
 * hurts and pushes bodies and sets off bombs in range. Bolt builds the attacker hidden, so a test
 * can place targets first and then start the countdown with SetActive. The host runs 60 steps a
 * second.
 */
using Ragbox.Arsenal;

namespace Ragbox.Game.Tests.Arsenal;

public class ThunderBoltTests
{
    private static ThunderBoltAttacker Bolt()
    {
        var o = new SceneObject("Bolt");
        // Hidden before the component is added, so the values below are in place when the bolt is
        // first shown.
        o.SetActive(false);
        var bolt = o.AddComponent<ThunderBoltAttacker>();
        bolt.Damage = 25;
        bolt.ExplosionRadius = 4f;
        bolt.ExplosionForce = 10f;
        return bolt;
    }

    [Fact]
    public void Bolt_StrikesATenthOfASecondAfterItIsShown_AndChainsWithoutTheExplodedTest()
    {
        using var f = new ArsenalFixture();
        var bolt = Bolt();
        var (body, receiver) = ArsenalFixture.Target(new Vector2(2, 0));
        var bomb = ArsenalFixture.Bomb(new Vector2(-2, 0));
        f.Host.Step();
        bolt.SceneObject.SetActive(true);
        // Three steps are 0.05 s, too early for the strike; the five that follow bring it to 0.133
        // s.
        f.Host.Step(3);
        Assert.Equal(receiver.maxHealth, receiver.HP);
        f.Host.Step(5);

        Assert.Equal(receiver.maxHealth - 25, receiver.HP);
        Assert.True(body.Velocity.X > 0f);
        f.StepUntilExplosions(1, 60);
        Assert.True(bomb.IsExploded);
        Assert.True(bolt.SceneObject.ActiveSelf); // the bolt's own effect hides it, not the strike
    }

    [Fact]
    public void Bolt_ShownWhilePaused_NeverStrikes()
    {
        using var f = new ArsenalFixture();
        var bolt = Bolt();
        var (_, receiver) = ArsenalFixture.Target(new Vector2(1, 0));
        f.Host.Step();
        Time.TimeScale = 0f;
        bolt.SceneObject.SetActive(true);
        f.Host.Step(10);
        Time.TimeScale = 1f;
        // Half a second of running time would be enough for a countdown that had only been held up
        // by the pause.
        f.Host.Step(30);
        Assert.Equal(receiver.maxHealth, receiver.HP);
    }
}
