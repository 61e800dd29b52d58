using Ragbox.Content.Art;

namespace Ragbox.Content.Living;

/// <summary>The physical values of the ragdoll human, per limb where they differ.</summary>
public static class HumanTuning
{
    /// <summary>Reaction force (N) that tears a hinge: more than landing from the top of the view puts on the trunk
    /// (about 4,000 N stopping the upper body at 18 units/s), so a spawn from the sky does not kill; limbs come off
    /// by their health instead (shots, blasts), or by the hardest pulls.</summary>
    public const float JointBreakForce = 5500f;

    /// <summary>Texels per side of a rust or burn block on a limb: limbs are small sprites, so the blocks are too.</summary>
    public const int RustPointSize = 4;

    /// <summary>The round stamp the zombie swap and the acid grow from the hit point.</summary>
    public static Sprite InfectionStamp => Art.SpriteCache.Get("stamp/Infection", () => Sprite.Create(StampShapes.Hole));

    /// <summary>Where a zombie's bite trigger sits on its head (head space), and how far it reaches.</summary>
    public static readonly Vector2 BitePoint = new(0.14f, 0.12f);
    public const float BiteRadius = 0.22f;

    /// <summary>The wash over a limb wet with acid, at full strength.</summary>
    public static readonly Color AcidWetColor = new(0.6f, 1f, 0.3f, 0.55f);

    /// <summary>Health of every limb.</summary>
    public const int LimbHealth = 100;

    /// <summary>Ground probe radius around each sole.</summary>
    public const float GroundProbeRadius = 0.12f;

    /// <summary>Contact impulse (N s) from which a hit leaves a bruise.</summary>
    public const float BruiseThreshold = 15f;

    /// <summary>How far a bruise sits off the contact, out of the limb; small, as the collider already reaches past the drawn edge.</summary>
    public const float BruiseOffset = 0.02f;

    /// <summary>The box the scale widget's handles sit around: the standing body with a little room.</summary>
    public static readonly Vector2 ScaleBox = new(0.8f, HumanRig.Height + 0.1f);

    /// <summary>Height of that box's centre above the hips.</summary>
    public const float ScaleBoxCentreAboveHips = HumanRig.Height / 2f - HumanRig.HipY;

    /// <summary>Limbs whose loss makes death final.</summary>
    public static bool IsImportant(string limb) => limb is HumanRig.Head or HumanRig.Chest or HumanRig.Spine;

    /// <summary>Mass in kg (16.6 kg for the whole body).</summary>
    public static float Mass(string limb) => limb switch
    {
        HumanRig.Head => 1.2f,
        HumanRig.Chest => 2.4f,
        HumanRig.Spine => 1.6f,
        HumanRig.Hips => 2f,
        HumanRig.UpperLegFront or HumanRig.UpperLegBack => 1.6f,
        HumanRig.LowerLegFront or HumanRig.LowerLegBack => 1.2f,
        HumanRig.FootFront or HumanRig.FootBack => 0.6f,
        HumanRig.UpperArmFront or HumanRig.UpperArmBack => 0.8f,
        _ => 0.6f,
    };

    /// <summary>Balance motor catch-up rate per second: legs and trunk stiff, arms loose enough to swing, firm enough to hold a gun up.</summary>
    public static float BalanceForce(string limb) => limb switch
    {
        HumanRig.UpperArmFront or HumanRig.UpperArmBack or HumanRig.LowerArmFront or HumanRig.LowerArmBack => 16f,
        HumanRig.Head => 20f,
        _ => 25f,
    };
}
