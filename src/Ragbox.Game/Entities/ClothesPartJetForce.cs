using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// A jet part (a jet boot): worn, it pushes its limb up toward <see cref="targetFlyHeight"/> every physics step,
/// keeps it level and caps its speed. Worn on a foot, the ragdoll stands by its balance motors in the air.
/// </summary>
public sealed class ClothesPartJetForce : ClothesPart
{
    /// <summary>Sideways speed cap when <see cref="isStopVelocity_X"/> is clear.</summary>
    public const float LIMIT_VELOCITY_X = 10f;

    public ParticleSystem? jetTailVFX;

    /// <summary>Gain of the lift per unit of height below the target.</summary>
    public float A = 10f;
    public float positiveLimitForce = 100f;
    public float negativeLimitForce;
    public float limitVelocityY = 40f;

    /// <summary>World height the jet lifts its limb to.</summary>
    public float targetFlyHeight = 10f;
    public int balanceForce = 4;
    public bool isStopVelocity_X = true;
    [NotCopied] public Body2D? affectedRigid;
    [NotCopied] public Transform? affectedTransform;
    public bool isKeepBalance = true;
    [NotCopied] public Vector2 tempVelocity;

    /// <summary>The foot slot this part is worn on, or null.</summary>
    [NotCopied] public ClothesPartTrigger? trigger;

    /// <summary>The engine's hum, played while worn.</summary>
    public AudioSource? engineHum;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        jetTailVFX = GetComponentInChildren<ParticleSystem>(true) ?? jetTailVFX;
    }

    /// <summary>The lift for a limb at height <paramref name="y"/>: the gain times the height still to go, clamped.</summary>
    public float ForceAt(float y) => Math.Clamp(A * (targetFlyHeight - y), -negativeLimitForce, positiveLimitForce);

    public override void Wear(ClothesPartTrigger slot)
    {
        base.Wear(slot);
        if (!isWore) return;
        var limbBody = slot.bodyPart.IsAlive() ? slot.bodyPart!.bodyPartRigid : null;
        if (limbBody.IsAlive())
        {
            affectedRigid = limbBody;
            affectedTransform = limbBody!.Transform;
        }
        if (jetTailVFX.IsAlive()) jetTailVFX!.Play();
        if (engineHum.IsAlive()) engineHum!.Play();
        if (slot.clothesTag is ClothesPartTag.Foot_Front or ClothesPartTag.Foot_Back)
        {
            trigger = slot;
            if (slot.Ragdoll is { } ragdoll) ragdoll.isTurnOffCheckOnGround = true;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (!trigger.IsAlive() || !trigger!.bodyPart.IsAlive()) return;
        var ragdoll = trigger.Ragdoll;
        if (ragdoll == null) return;
        // The other boot may still carry the body.
        if (ragdoll.clothesTriggersMap.IsAlive() && ragdoll.clothesTriggersMap!.WearsFootJet(except: this)) return;
        ragdoll.isTurnOffCheckOnGround = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!isWore || !affectedRigid.IsAlive()) return;
        var body = affectedRigid!;
        float f = ForceAt(body.Position.Y);
        body.AddForce(Transform.Up * f, ForceMode2D.Impulse);
        if (isKeepBalance) body.MoveRotation(BalanceTarget(Transform.Rotation, Time.FixedDeltaTime));
        var v = body.Velocity;
        float vx = isStopVelocity_X ? 0f : Math.Clamp(v.X, -LIMIT_VELOCITY_X, LIMIT_VELOCITY_X);
        tempVelocity = new Vector2(vx, Math.Clamp(v.Y, -limitVelocityY, limitVelocityY));
        body.Velocity = tempVelocity;
    }

    /// <summary>Where one step of balance turns a limb at rotation <paramref name="r"/>: part of the short way to level.</summary>
    public float BalanceTarget(float r, float fixedStep) => r + Math.Clamp(fixedStep * balanceForce, 0f, 1f) * WrapAngle(-r);

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
