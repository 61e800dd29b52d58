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
            .AddParameter("auto-fight", AnimatorParameterType.Bool)
            .AddParameter("isBattle", AnimatorParameterType.Bool)
            .AddParameter("input_x", AnimatorParameterType.Float)
            .AddParameter("rand-atk", AnimatorParameterType.Float)
            .AddParameter("attack-battle-trigger", AnimatorParameterType.Trigger)
            .AddParameter("defend-battle-trigger", AnimatorParameterType.Trigger)
            .AddParameter("jump", AnimatorParameterType.Trigger);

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
        // A fighter turns often; it keeps its fight stance through the turn.
        c.AddAnyStateTransition(idle).When(AnimatorConditionMode.If, "flip").When(AnimatorConditionMode.IfNot, "isBattle").CanTransitionToSelf = true;
        AddBattleStates(c, poses.Select(p => p.State));
        return c;
    }

    /// <summary>Below this size of "input_x" a fighter stands; above it, it walks.</summary>
    public const float BattleWalkInput = 0.15f;

    // The fight: a guard stance, a walk while "input_x" is off centre, two attacks by "rand-atk", a guard and a jump,
    // each played once from anywhere in the fight and then back to the stance or the walk.
    private static void AddBattleStates(AnimatorController c, IEnumerable<AnimatorState> poses)
    {
        var stance = c.AddState("battle-idle", BattleClip("battle-idle", Gait.Stand));
        var walk = c.AddState("battle-walk", BattleClip("battle-walk", Gait.Walk));
        foreach (var pose in poses) pose.AddTransition(stance).When(AnimatorConditionMode.If, "isBattle");
        stance.AddTransition(walk).When(AnimatorConditionMode.Greater, "input_x", BattleWalkInput);
        stance.AddTransition(walk).When(AnimatorConditionMode.Less, "input_x", -BattleWalkInput);
        walk.AddTransition(stance).When(AnimatorConditionMode.Less, "input_x", BattleWalkInput).When(AnimatorConditionMode.Greater, "input_x", -BattleWalkInput);
        foreach (var s in new[] { stance, walk }) s.AddTransition(c.DefaultState!).When(AnimatorConditionMode.IfNot, "isBattle");

        var moves = new List<AnimatorState>
        {
            Once(c, SlashClip("battle-attack-0"), t => t.When(AnimatorConditionMode.If, "attack-battle-trigger").When(AnimatorConditionMode.Less, "rand-atk", 0.5f)),
            Once(c, ThrustClip("battle-attack-1"), t => t.When(AnimatorConditionMode.If, "attack-battle-trigger").When(AnimatorConditionMode.Greater, "rand-atk", 0.5f)),
            Once(c, DefendClip(), t => t.When(AnimatorConditionMode.If, "defend-battle-trigger")),
            Once(c, JumpClip(), t => t.When(AnimatorConditionMode.If, "jump")),
        };
        foreach (var move in moves)
        {
            move.AddTransition(walk).AfterExitTime(1f).When(AnimatorConditionMode.Greater, "input_x", BattleWalkInput);
            move.AddTransition(walk).AfterExitTime(1f).When(AnimatorConditionMode.Less, "input_x", -BattleWalkInput);
            move.AddTransition(stance).AfterExitTime(1f);
        }
    }

    private static AnimatorState Once(AnimatorController c, AnimationClip clip, Action<AnimatorTransition> conditions)
    {
        var state = c.AddState(clip.Name, clip);
        var t = c.AddAnyStateTransition(state).When(AnimatorConditionMode.If, "isBattle");
        t.CanTransitionToSelf = true;
        conditions(t);
        return state;
    }

    // The blade held ready before the chest, knees bent in a fighting stance.
    private static AnimationClip BattleClip(string name, Gait gait)
    {
        const float stride = 0.7f, breath = 1.6f;
        float period = gait == Gait.Stand ? breath : stride;
        var clip = new AnimationClip(name)
            .Target(HumanRig.Chest, Wave(breath, 4f, 6f))
            .Target(HumanRig.Head, Hold(-4f, period))
            .Target(HumanRig.UpperArmFront, Wave(period, 40f, 46f)).Target(HumanRig.LowerArmFront, Wave(period, 100f, 108f))
            .Target(HumanRig.UpperArmBack, Wave(period, 20f, 26f)).Target(HumanRig.LowerArmBack, Hold(60f, period));
        if (gait == Gait.Stand)
            clip.Target(HumanRig.UpperLegFront, Hold(16f, period)).Target(HumanRig.UpperLegBack, Hold(-14f, period))
                .Target(HumanRig.LowerLegFront, Hold(-6f, period)).Target(HumanRig.LowerLegBack, Hold(-10f, period));
        else
            clip.Target(HumanRig.UpperLegFront, Wave(stride, 24f, -14f)).Target(HumanRig.UpperLegBack, Wave(stride, -14f, 24f))
                .Target(HumanRig.LowerLegFront, Wave(stride, 0f, -30f)).Target(HumanRig.LowerLegBack, Wave(stride, -30f, 0f));
        return clip;
    }

    // The blade raised across above the head.
    private static AnimationClip DefendClip() => new AnimationClip("battle-defend", loop: false)
        .Target(HumanRig.UpperArmFront, new AnimationCurve(new Keyframe(0f, 40f), new Keyframe(0.12f, 140f), new Keyframe(0.5f, 140f), new Keyframe(0.65f, 40f)))
        .Target(HumanRig.LowerArmFront, new AnimationCurve(new Keyframe(0f, 100f), new Keyframe(0.12f, 175f), new Keyframe(0.5f, 175f), new Keyframe(0.65f, 100f)))
        .Target(HumanRig.Chest, new AnimationCurve(new Keyframe(0f, 4f), new Keyframe(0.12f, -6f), new Keyframe(0.5f, -6f), new Keyframe(0.65f, 4f)));

    // Knees drawn up in the air, then down to land.
    private static AnimationClip JumpClip() => new AnimationClip("battle-jump", loop: false)
        .Target(HumanRig.UpperLegFront, new AnimationCurve(new Keyframe(0f, 16f), new Keyframe(0.15f, 70f), new Keyframe(0.45f, 60f), new Keyframe(0.7f, 16f)))
        .Target(HumanRig.LowerLegFront, new AnimationCurve(new Keyframe(0f, -6f), new Keyframe(0.15f, -90f), new Keyframe(0.45f, -70f), new Keyframe(0.7f, -6f)))
        .Target(HumanRig.UpperLegBack, new AnimationCurve(new Keyframe(0f, -14f), new Keyframe(0.15f, 40f), new Keyframe(0.45f, 30f), new Keyframe(0.7f, -14f)))
        .Target(HumanRig.LowerLegBack, new AnimationCurve(new Keyframe(0f, -10f), new Keyframe(0.15f, -80f), new Keyframe(0.45f, -60f), new Keyframe(0.7f, -10f)));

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
    private static AnimationClip SlashClip(string name = "attack-slash") => new AnimationClip(name, loop: false)
        .Target(HumanRig.UpperArmFront, new AnimationCurve(new Keyframe(0f, 25f), new Keyframe(0.18f, 165f), new Keyframe(0.32f, 40f), new Keyframe(0.5f, 25f)))
        .Target(HumanRig.LowerArmFront, new AnimationCurve(new Keyframe(0f, 75f), new Keyframe(0.18f, 190f), new Keyframe(0.32f, 60f), new Keyframe(0.5f, 75f)))
        .Target(HumanRig.Chest, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.18f, -8f), new Keyframe(0.32f, 10f), new Keyframe(0.5f, 0f)));

    // Pull back, then drive the point straight ahead.
    private static AnimationClip ThrustClip(string name = "attack-thrust") => new AnimationClip(name, loop: false)
        .Target(HumanRig.UpperArmFront, new AnimationCurve(new Keyframe(0f, 25f), new Keyframe(0.15f, -10f), new Keyframe(0.28f, 95f), new Keyframe(0.45f, 25f)))
        .Target(HumanRig.LowerArmFront, new AnimationCurve(new Keyframe(0f, 75f), new Keyframe(0.15f, 60f), new Keyframe(0.28f, 95f), new Keyframe(0.45f, 75f)))
        .Target(HumanRig.Chest, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, -6f), new Keyframe(0.28f, 8f), new Keyframe(0.45f, 0f)));
}
