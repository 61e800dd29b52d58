using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SandboxFightSpearTests
{
    public enum Take { ThenFight, ByTheFightSignal, FacingLeftThenTurnRight }

    // A spear held in the sandbox fight keeps pointing the way its holder faces, through the run and the thrusts.
    // Dropped beside the other person (1.6 away) its tip sticks in them: taking it must pull the tip out.
    [Theory]
    [InlineData(1f, Take.ThenFight, 5f)]
    [InlineData(-1f, Take.ThenFight, 5f)]
    [InlineData(1f, Take.ByTheFightSignal, 5f)]
    [InlineData(1f, Take.FacingLeftThenTurnRight, 5f)]
    [InlineData(1f, Take.ThenFight, 1.6f)]
    [InlineData(1f, Take.FacingLeftThenTurnRight, 1.6f)]
    public void AHeldSpear_PointsAheadOfItsHolder_ThroughAFight(float facing, Take take, float otherAt)
    {
        using var host = SandboxPlay.Start();
        var manager = EntitySpawnManager.Instance!;
        SandboxPlay.Spawn(EntityCatalog.GetPool(EntityTab.Living).data[0], Vector2.Zero, new Vector2(otherAt * facing, 0f));
        SandboxPlay.Spawn(EntityCatalog.GetPool(EntityTab.Stabbing).data.First(e => e.name == StabbingTemplates.Spear), new Vector2(0.3f * facing, -2f));
        host.Step(90);
        var holder = manager.spawnedEntities[0].GetComponentInChildren<RagdollCharactor>()!;
        var tip = SceneObject.FindFirst<DamageSourceWithJoint>()!;
        Assert.Equal(otherAt < 2f, tip.IsStuck);
        var fight = SceneObject.FindFirst<RagdollFightManager>()!;
        if (facing < 0f || take == Take.FacingLeftThenTurnRight) holder.Flip();
        host.Step(10);
        if (take == Take.ByTheFightSignal)
        {
            fight.ToggleFightMode();
            for (int i = 0; i < 60 && holder.Pickup == null; i++) host.Step(5);
        }
        else
        {
            holder.Active();
            host.Step(30);
            if (take == Take.FacingLeftThenTurnRight)
            {
                holder.Flip();
                host.Step(30);
            }
            fight.ToggleFightMode();
        }
        var spear = holder.Pickup!;
        Assert.NotNull(spear);
        Assert.Equal(facing, holder.CurrentFlipX);
        float worst = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            host.Step(1);
            var t = spear.Transform;
            // Drawn mirrored on x for a negative scale: the tip points along the rotation times the scale's sign.
            float ahead = MathF.Sign(t.LocalScale.X) * MathF.Cos(t.Rotation * MathF.PI / 180f) * holder.CurrentFlipX;
            worst = float.IsNaN(ahead) ? -1f : MathF.Min(worst, ahead);
        }
        Assert.True(worst > 0.5f, $"the spear turned {MathF.Acos(Math.Clamp(worst, -1f, 1f)) * 180f / MathF.PI:0} degrees off the holder's facing");
        Assert.True(MathF.Abs(holder.hitCenter!.Position.X) < 50f, "the holder was flung off");
    }
}
