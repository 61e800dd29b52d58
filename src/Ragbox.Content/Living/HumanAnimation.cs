using Ragbox.Content.Art;
using Ragbox.Entities;
using Ragbox.Platform.Animation;

namespace Ragbox.Content.Living;

/// <summary>
/// The human's animation machine: two idles (breathing, arms hanging or held a little forward, picked by
/// "rand-idle") and a walk while "auto" is on. The clips drive the balance motors' target angles.
/// </summary>
public static class HumanAnimation
{
    public static AnimatorController Controller { get; } = Build();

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
        var idle = c.AddState("idle", Idle("idle", armsForward: 0f));
        var idle2 = c.AddState("idle-2", Idle("idle-2", armsForward: 12f));
        var walk = c.AddState("walk", Walk());
        idle.AddTransition(idle2).When(AnimatorConditionMode.Greater, "rand-idle", 0.5f);
        idle2.AddTransition(idle).When(AnimatorConditionMode.Less, "rand-idle", 0.5f);
        idle.AddTransition(walk).When(AnimatorConditionMode.If, "auto");
        idle2.AddTransition(walk).When(AnimatorConditionMode.If, "auto");
        walk.AddTransition(idle).When(AnimatorConditionMode.IfNot, "auto");
        c.AddAnyStateTransition(idle).When(AnimatorConditionMode.If, "flip").CanTransitionToSelf = true;
        return c;
    }

    private static AnimationCurve Wave(float period, float a, float b) =>
        new(new Keyframe(0, a), new Keyframe(period / 2, b), new Keyframe(period, a)) { Smooth = true };

    private static AnimationClip Target(this AnimationClip clip, string limb, AnimationCurve curve) =>
        clip.AddCurve<RigidBalance>(limb, (m, v) => m.targetRotation = v, curve);

    private static AnimationClip Idle(string name, float armsForward)
    {
        const float breath = 3.2f;
        return new AnimationClip(name)
            .Target(HumanRig.Chest, Wave(breath, 0f, 1.5f))
            .Target(HumanRig.Head, Wave(breath, 0f, -2.5f))
            .Target(HumanRig.UpperArmFront, Wave(breath, 2f + armsForward, -1f + armsForward))
            .Target(HumanRig.UpperArmBack, Wave(breath, -2f + armsForward, 1f + armsForward))
            .Target(HumanRig.LowerArmFront, Wave(breath, 8f + armsForward * 3f, 4f + armsForward * 3f))
            .Target(HumanRig.LowerArmBack, Wave(breath, 6f + armsForward * 3f, 3f + armsForward * 3f));
    }

    private static AnimationClip Walk()
    {
        const float stride = 0.8f;
        return new AnimationClip("walk")
            .Target(HumanRig.UpperLegFront, Wave(stride, 22f, -18f))
            .Target(HumanRig.UpperLegBack, Wave(stride, -18f, 22f))
            .Target(HumanRig.LowerLegFront, Wave(stride, 0f, -25f))
            .Target(HumanRig.LowerLegBack, Wave(stride, -25f, 0f))
            .Target(HumanRig.UpperArmFront, Wave(stride, -15f, 15f))
            .Target(HumanRig.UpperArmBack, Wave(stride, 15f, -15f))
            .Target(HumanRig.LowerArmFront, Wave(stride, 20f, 30f))
            .Target(HumanRig.LowerArmBack, Wave(stride, 30f, 20f));
    }
}
