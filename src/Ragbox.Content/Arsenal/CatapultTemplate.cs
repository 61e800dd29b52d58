using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The catapult at "Templates/Firearm/Catapult": a wooden frame on wheels that stands where it is, its arm turning
/// about the axle with the cup at the back while loaded, a stone shown in the cup, and team flags.
/// </summary>
public static class CatapultTemplate
{
    public const float CatapultScale = 1.3f, CatapultMass = 6f;

    /// <summary>Horizontal throw speed of the aim at a target, units/s: low, for a high lob.</summary>
    public const float StoneThrowSpeed = 8f;

    /// <summary>Seconds between swings: about one whole swing and return.</summary>
    public const float SwingDelay = 3.5f, CatapultRadius = 18f;

    internal static SceneObject Build()
    {
        var frame = ThrowerArt.CatapultFrame;
        var o = ThrowerTemplates.StandingBody(ThrowerTemplates.Catapult, frame, CatapultScale, CatapultMass);

        var gun = o.AddComponent<CatapultThrowGun>();
        ThrowerTemplates.Setup(gun, ThrowerTemplates.Catapult, StoneThrowSpeed, SwingDelay);
        gun.bulletId = (int)BulletID.BulletStone;
        // The creak at the swing, a thump as the stone leaves.
        gun.attackSound = ClipCache.Get(ThrowerSounds.Creak);
        gun.autoRadius = CatapultRadius;
        gun.maxAutoRadius = 30f;

        // The arm is drawn cup-first along -x, so at rest (25 degrees) the cup lies low at the back and the swing
        // brings it over the top to the front.
        var arm = new SceneObject("Arm", o.Transform);
        arm.Transform.LocalPosition = ThrowerArt.CatapultAxle;
        arm.Transform.LocalScale = new Vector2(-1f, 1f);
        arm.Transform.LocalRotation = gun.startAngle;
        var armRenderer = arm.AddComponent<SpriteRenderer>();
        armRenderer.Sprite = ThrowerArt.CatapultArm;
        armRenderer.SortingOrder = 7;
        gun.mainGun = arm.Transform;

        var stone = new SceneObject("Stone In Cup", arm.Transform);
        stone.Transform.LocalPosition = ThrowerArt.CatapultCup + new Vector2(0f, 0.12f);
        stone.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        var sr = stone.AddComponent<SpriteRenderer>();
        sr.Sprite = ThrowerArt.Stone;
        sr.SortingOrder = 8;
        gun.fakeStoneBullet = stone;

        gun.spawnPoint = ThrowerTemplates.Muzzle(o.Transform, ThrowerArt.CatapultAxle + new Vector2(0f, 1.3f));
        gun.teamFlags = ThrowerTemplates.Flags(o);
        gun.autoAreaVisualize = GunTemplates.Circle(o, gun.autoRadius);
        SelectionWidgets.Attach(gun, frame.WorldSize);

        ThrowerTemplates.StandingPickup(o);
        return o;
    }
}
