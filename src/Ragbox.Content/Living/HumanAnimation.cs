using Ragbox.Content.Art;
using Ragbox.Entities;
using Ragbox.Platform.Animation;

namespace Ragbox.Content.Living;

/// <summary>
/// The human's animation machine. The arms take the pose of what the hands hold ("idle": 0 empty, then the values
/// below), the legs stand, walk while "auto" is on or run while "run" is on; empty hands breathe in one of two
/// idles picked by "rand-idle". "attack-trigger" plays the stab chosen by "attack" once, then the pose resumes. The
/// clips drive the balance motors' target angles (world degrees, 0 hanging down, positive forward).
/// </summary>
public static class HumanAnimation
{
    /// <summary>"idle" values of the hold poses: a one-arm gun, a two-arm gun, a blade.</summary>
    public const float HoldOneArm = 1f, HoldTwoArms = 2f, HoldBlade = 3f;

    /// <summary>"attack" values of the stabs: an overhead slash and a forward thrust.</summary>
    public const float Slash = 1f, Thrust = 2f;

    private static readonly float[] Holds = [0f, HoldOneArm, HoldTwoArms, HoldBlade];

    public static AnimatorController Controller { get; } = Build();

    private enum Gait { Stand, Walk, Run }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Human")
            .AddParameter("flip", AnimatorParameterType.Trigger)
            .AddParameter("rand-idle", AnimatorParameterType.Float)
            .AddParameter("auto", AnimatorParameterType.Bool)
            .AddParameter("idle", AnimatorParameterType.Float)
            .AddParameter("run", AnimatorParameterType.Bool)
            .AddParameter("attack", AnimatorParameterType.Float)
            .AddParameter("attack-trigger", AnimatorParameterType.Trigger)
            .AddParameter("auto-fight", AnimatorParameterType.Bool);

        // Pose states: hold value x gait; empty hands standing have two idles.
        var poses = new List<(AnimatorState State, float Hold, Gait Gait, float RandIdle)>();
        var idle = c.AddState("idle", Clip("idle", 0f, Gait.Stand, armsForward: 0f));
        c.DefaultState = idle;
        poses.Add((idle, 0f, Gait.Stand, 0f));
        poses.Add((c.AddState("idle-2", Clip("idle-2", 0f, Gait.Stand, armsForward: 12f)), 0f, Gait.Stand, 1f));
        foreach (float hold in Holds)
            foreach (var gait in Enum.GetValues<Gait>())
            {
                if (hold == 0f && gait == Gait.Stand) continue;
                string name = StateName(hold, gait);
                poses.Add((c.AddState(name, Clip(name, hold, gait, 0f)), hold, gait, -1f));
            }
        foreach (var from in poses)
            foreach (var to in poses)
                if (from.State != to.State) Enter(from.State.AddTransition(to.State), to.Hold, to.Gait, to.RandIdle);

        // Stabs: from anywhere, once, then back to whichever pose fits.
        foreach (var (value, clip) in new[] { (Slash, SlashClip()), (Thrust, ThrustClip()) })
        {
            var stab = c.AddState(clip.Name, clip);
            var t = c.AddAnyStateTransition(stab).When(AnimatorConditionMode.If, "attack-trigger").When(AnimatorConditionMode.Equals, "attack", value);
            t.CanTransitionToSelf = true;
            foreach (var to in poses) Enter(stab.AddTransition(to.State).AfterExitTime(1f), to.Hold, to.Gait, to.RandIdle);
        }
        c.AddAnyStateTransition(idle).When(AnimatorConditionMode.If, "flip").CanTransitionToSelf = true;
        return c;
    }

    private static string StateName(float hold, Gait gait) =>
        (gait == Gait.Stand ? "hold" : gait == Gait.Walk ? "walk" : "run") + (hold == 0f ? "" : "-" + (int)hold);

    // The conditions under which a pose state is the one to be in.
    private static void Enter(AnimatorTransition t, float hold, Gait gait, float randIdle)
    {
        t.When(AnimatorConditionMode.Equals, "idle", hold);
        switch (gait)
        {
            case Gait.Stand: t.When(AnimatorConditionMode.IfNot, "auto").When(AnimatorConditionMode.IfNot, "run"); break;
            case Gait.Walk: t.When(AnimatorConditionMode.If, "auto").When(AnimatorConditionMode.IfNot, "run"); break;
            default: t.When(AnimatorConditionMode.If, "run"); break;
        }
        if (randIdle == 0f) t.When(AnimatorConditionMode.Less, "rand-idle", 0.5f);
        else if (randIdle > 0f) t.When(AnimatorConditionMode.Greater, "rand-idle", 0.5f);
    }

    private static AnimationCurve Wave(float period, float a, float b) =>
        new(new Keyframe(0, a), new Keyframe(period / 2, b), new Keyframe(period, a)) { Smooth = true };

    private static AnimationCurve Hold(float value, float period = 1f) => Wave(period, value, value);

    private static AnimationClip Target(this AnimationClip clip, string limb, AnimationCurve curve) =>
        clip.AddCurve<RigidBalance>(limb, (m, v) => m.targetRotation = v, curve);

    private static AnimationClip Clip(string name, float hold, Gait gait, float armsForward)
    {
        const float breath = 3.2f;
        float stride = gait == Gait.Run ? 0.5f : 0.8f;
        float period = gait == Gait.Stand ? breath : stride;
        var clip = new AnimationClip(name)
            .Target(HumanRig.Chest, gait == Gait.Run ? Hold(8f) : Wave(breath, 0f, 1.5f))
            .Target(HumanRig.Head, Wave(breath, 0f, -2.5f));
        if (gait != Gait.Stand)
        {
            float swing = gait == Gait.Run ? 32f : 20f;
            clip.Target(HumanRig.UpperLegFront, Wave(stride, swing + 2f, -swing + 2f))
                .Target(HumanRig.UpperLegBack, Wave(stride, -swing + 2f, swing + 2f))
                .Target(HumanRig.LowerLegFront, Wave(stride, 0f, -swing - 5f))
                .Target(HumanRig.LowerLegBack, Wave(stride, -swing - 5f, 0f));
        }
        else
            clip.Target(HumanRig.UpperLegFront, Hold(0f, period)).Target(HumanRig.UpperLegBack, Hold(0f, period))
                .Target(HumanRig.LowerLegFront, Hold(0f, period)).Target(HumanRig.LowerLegBack, Hold(0f, period));
        switch (hold)
        {
            case HoldOneArm: // the gun out in front at shoulder height, the other arm loose
                clip.Target(HumanRig.UpperArmFront, Hold(85f, period)).Target(HumanRig.LowerArmFront, Hold(90f, period));
                LooseBackArm(clip, gait, stride, breath);
                break;
            case HoldTwoArms: // the near hand ahead under the barrel, the far one on the grip; under 90 degrees so a flip swings them down
                clip.Target(HumanRig.UpperArmFront, Hold(50f, period)).Target(HumanRig.LowerArmFront, Hold(85f, period))
                    .Target(HumanRig.UpperArmBack, Hold(20f, period)).Target(HumanRig.LowerArmBack, Hold(80f, period));
                break;
            case HoldBlade: // the blade raised before the chest
                clip.Target(HumanRig.UpperArmFront, Hold(25f, period)).Target(HumanRig.LowerArmFront, Hold(75f, period));
                LooseBackArm(clip, gait, stride, breath);
                break;
            default:
                if (gait == Gait.Stand)
                    clip.Target(HumanRig.UpperArmFront, Wave(breath, 2f + armsForward, -1f + armsForward))
                        .Target(HumanRig.UpperArmBack, Wave(breath, -2f + armsForward, 1f + armsForward))
                        .Target(HumanRig.LowerArmFront, Wave(breath, 8f + armsForward * 3f, 4f + armsForward * 3f))
                        .Target(HumanRig.LowerArmBack, Wave(breath, 6f + armsForward * 3f, 3f + armsForward * 3f));
                else
                    clip.Target(HumanRig.UpperArmFront, Wave(stride, -15f, 15f))
                        .Target(HumanRig.UpperArmBack, Wave(stride, 15f, -15f))
                        .Target(HumanRig.LowerArmFront, Wave(stride, 20f, 30f))
                        .Target(HumanRig.LowerArmBack, Wave(stride, 30f, 20f));
                break;
        }
        return clip;
    }

    private static void LooseBackArm(AnimationClip clip, Gait gait, float stride, float breath)
    {
        if (gait == Gait.Stand) clip.Target(HumanRig.UpperArmBack, Wave(breath, -2f, 1f)).Target(HumanRig.LowerArmBack, Wave(breath, 6f, 3f));
        else clip.Target(HumanRig.UpperArmBack, Wave(stride, 15f, -15f)).Target(HumanRig.LowerArmBack, Wave(stride, 30f, 20f));
    }

    // Raise the blade high behind, then bring it down in front.
    private static AnimationClip SlashClip() => new AnimationClip("attack-slash", loop: false)
        .Target(HumanRig.UpperArmFront, new AnimationCurve(new Keyframe(0f, 25f), new Keyframe(0.18f, 165f), new Keyframe(0.32f, 40f), new Keyframe(0.5f, 25f)))
        .Target(HumanRig.LowerArmFront, new AnimationCurve(new Keyframe(0f, 75f), new Keyframe(0.18f, 190f), new Keyframe(0.32f, 60f), new Keyframe(0.5f, 75f)))
        .Target(HumanRig.Chest, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.18f, -8f), new Keyframe(0.32f, 10f), new Keyframe(0.5f, 0f)));

    // Pull back, then drive the point straight ahead.
    private static AnimationClip ThrustClip() => new AnimationClip("attack-thrust", loop: false)
        .Target(HumanRig.UpperArmFront, new AnimationCurve(new Keyframe(0f, 25f), new Keyframe(0.15f, -10f), new Keyframe(0.28f, 95f), new Keyframe(0.45f, 25f)))
        .Target(HumanRig.LowerArmFront, new AnimationCurve(new Keyframe(0f, 75f), new Keyframe(0.15f, 60f), new Keyframe(0.28f, 95f), new Keyframe(0.45f, 75f)))
        .Target(HumanRig.Chest, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, -6f), new Keyframe(0.28f, 8f), new Keyframe(0.45f, 0f)));
}
