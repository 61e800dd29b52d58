/*
 * Builds the bow's scene object in one pass: the gun component is set up first, then the nock,
 * string, arrow and muzzle are made and handed to its fields. The nock ties the moving parts
 * together. It is the gun's attackPart, it carries the BowWire that holds the string line, and the
 * shown arrow is its child, so the arrow goes wherever the nock goes.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The bow at "Templates/Firearm/Bow": held in one hand, its string a line from tip to nock to tip, an arrow shown on
/// the string until it is loosed.
/// </summary>
public static class BowTemplate
{
    /// <summary>How far back the nock is pulled, in units.</summary>
    public const float DrawLength = 0.38f;

    public const float BowDelay = 1.1f, ArrowThrowSpeed = 18f, BowRadius = 16f;

    internal static SceneObject Build()
    {
        var sprite = ThrowerArt.Bow;
        var o = GunTemplates.GunBody(ThrowerTemplates.Bow, sprite);
        var bow = o.AddComponent<BowThrowingGun>();
        ThrowerTemplates.Setup(bow, ThrowerTemplates.Bow, ArrowThrowSpeed, BowDelay);
        // The enum's integer value is also the index BulletTemplates.ByBulletId uses to fill the
        // pool's template list.
        bow.bulletId = (int)BulletID.BulletBowArrow;
        bow.fireSound = ClipCache.Get(ThrowerSounds.Twang);
        bow.attackSound = bow.fireSound;
        bow.autoRadius = BowRadius;
        bow.maxAutoRadius = 25f;

        float rest = ThrowerArt.BowTopTip.X;
        var nock = new SceneObject("Nock", o.Transform);
        nock.Transform.LocalPosition = new Vector2(rest, 0f);
        bow.attackPart = nock.Transform;
        bow.startAttackPosX = rest;
        // The pull runs towards -x, from rest to rest - 0.38.
        bow.endAttackPosX = rest - DrawLength;

        var stringObj = new SceneObject("String", o.Transform);
        var line = stringObj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = 0.025f;
        line.Color = Color.FromHex(0xEDE6D2);
        line.SortingOrder = 7;
        // Points are in the bow's own space, and the middle one equals the nock's starting
        // position, so string and nock agree before any draw.
        line.SetPositions([ThrowerArt.BowTopTip, new Vector2(rest, 0f), ThrowerArt.BowBottomTip]);
        var wire = nock.AddComponent<BowWire>();
        wire.bowWireLine = line;

        var arrow = new SceneObject("Arrow On String", nock.Transform);
        var ar = arrow.AddComponent<SpriteRenderer>();
        ar.Sprite = WeaponArt.Arrow;
        ar.SortingOrder = 8;
        arrow.Transform.LocalPosition = new Vector2(WeaponArt.Arrow.WorldSize.X * 0.5f - 0.04f, 0f);
        bow.fakeBullet = arrow;

        bow.spawnPoint = ThrowerTemplates.Muzzle(o.Transform, new Vector2(0.12f, 0f));
        // Reads autoRadius, so it must follow the assignment above.
        bow.autoAreaVisualize = GunTemplates.Circle(o, bow.autoRadius);
        SelectionWidgets.Attach(bow, sprite.WorldSize);
        GunTemplates.Pickup(o, sprite, oneArm: true);
        return o;
    }
}
