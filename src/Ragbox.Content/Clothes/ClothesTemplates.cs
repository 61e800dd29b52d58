using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Content.Clothes;

/// <summary>
/// The clothes sets of the Clothes tab, at "Templates/Clothes/&lt;Name&gt;": one object holding a part per limb the
/// set covers, laid out as on a standing person and held together by fixed joints, so dragging one part drags the
/// set. Each part has its own light body and collider, a rustle when put on; jet boots also a flame and a hum.
/// </summary>
public static class ClothesTemplates
{
    public const string Root = "Templates/Clothes/";

    public const string Cap = "Cap", TopHat = "TopHat", Beard = "Beard", Shirt = "Shirt", Pants = "Pants", Shoes = "Shoes", JetBoots = "JetBoots";

    /// <summary>The layer of loose clothes.</summary>
    public const string Layer = "Clothes";

    /// <summary>How far from a dropped part a slot is looked for.</summary>
    public const float WearRadius = 0.35f;

    /// <summary>The sets in board order: name, the kind of clothing, the limbs covered.</summary>
    public static readonly (string Name, ClothesPartType Type, string[] Limbs)[] Sets =
    [
        (Cap, ClothesPartType.Hat, [HumanRig.Head]),
        (TopHat, ClothesPartType.Hat, [HumanRig.Head]),
        (Beard, ClothesPartType.Beard, [HumanRig.Head]),
        (Shirt, ClothesPartType.Shirt, [HumanRig.Chest, HumanRig.Spine, HumanRig.UpperArmFront, HumanRig.UpperArmBack, HumanRig.LowerArmFront, HumanRig.LowerArmBack]),
        (Pants, ClothesPartType.Pant, [HumanRig.Hips, HumanRig.UpperLegFront, HumanRig.UpperLegBack, HumanRig.LowerLegFront, HumanRig.LowerLegBack]),
        (Shoes, ClothesPartType.None, [HumanRig.FootFront, HumanRig.FootBack]),
        (JetBoots, ClothesPartType.None, [HumanRig.FootFront, HumanRig.FootBack]),
    ];

    /// <summary>Fastest a jet boot moves its foot up or down.</summary>
    public const float JetClimbSpeed = 8f;

    public static string PathOf(string name) => Root + name;

    public static Sprite LookOf(string name) => ClothesArt.Look(name, Array.Find(Sets, s => s.Name == name).Limbs);

    public static void Register(GameHost host)
    {
        ClothesSounds.Register();
        foreach (var (name, type, limbs) in Sets)
            host.Templates.Register(PathOf(name), () => Build(name, type, limbs));
    }

    private static SceneObject Build(string name, ClothesPartType type, string[] limbs)
    {
        var root = new SceneObject(name);
        root.AddComponent<ClothesSet>();
        // Loose clothes pass through people, so a set can be carried onto someone without knocking them over.
        int clothes = Layers.NameToLayer(Layer), people = Layers.NameToLayer("Default");
        if (clothes >= 0) PhysicsWorld2D.Of(root).IgnoreLayerCollision(clothes, people);
        // The set's origin is the middle of the limbs it covers.
        var centre = Vector2.Zero;
        foreach (var l in limbs) centre += ClothesArt.WearingPoint(l);
        centre /= limbs.Length;
        Body2D? main = null;
        foreach (var limbName in limbs)
        {
            var o = new SceneObject(name + " " + limbName, root.Transform) { LayerName = Layer };
            var at = ClothesArt.WearingPoint(limbName);
            o.Transform.LocalPosition = at - centre;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = ClothesArt.Part(name, limbName);
            r.SortingOrder = HumanRig.DrawOrder.ToList().IndexOf(limbName);
            var body = o.AddComponent<Body2D>();
            body.Mass = 0.1f;
            var (min, max) = ClothesArt.Bounds(name, limbName);
            var box = o.AddComponent<BoxCollider2D>();
            // The painted area, a little inside its margins, in the part's own frame.
            box.Size = (max - min) * 0.7f;
            box.Offset = (min + max) / 2 - at;
            box.Friction = 0.6f;
            var part = name == JetBoots ? o.AddComponent<ClothesPartJetForce>() : o.AddComponent<ClothesPart>();
            part.clothesTag = Enum.Parse<Core.ClothesPartTag>(limbName);
            part.clothesType = type;
            part.detectWearRadius = WearRadius;
            part.bodyToWearLayer = Layers.GetMask("Default");
            part.ID = name;
            part.selectMask = SelectionWidgets.Highlight(o, max - min);
            var rustle = o.AddComponent<ImpactSound>();
            rustle.clip = ClipCache.Get(ClothesSounds.Rustle);
            part.OnWore += rustle.Play;
            if (main != null) part.handleScaleEntityUI = main.GetComponent<ClothesPart>()!.handleScaleEntityUI;
            if (part is ClothesPartJetForce jet) JetParts(o, jet);
            if (main == null)
            {
                main = body;
                // One scale widget for the whole set, on its main part.
                var look = LookOf(name).WorldSize;
                var widget = SelectionWidgets.ScaleWidget(o, look, root.Transform);
                widget.Transform.LocalPosition = centre - at;
                part.handleScaleEntityUI = widget;
            }
            else
            {
                var hold = o.AddComponent<FixedJoint2D>();
                hold.ConnectedBody = main;
            }
        }
        return root;
    }

    // The flame under the heel and the engine's hum, both started when the boot is put on.
    private static void JetParts(SceneObject boot, ClothesPartJetForce jet)
    {
        var nozzle = new SceneObject("Jet Tail", boot.Transform);
        nozzle.Transform.LocalPosition = new Vector2(0.04f, -0.06f);
        nozzle.Transform.LocalRotation = 180f; // the flame leaves downwards
        var ps = nozzle.AddComponent<ParticleSystem>();
        ps.Texture = EffectArt.FireFlame.Texture;
        ps.PlayOnShown = false;
        ps.Loop = true;
        ps.EmissionRate = 70f;
        ps.StartLifetime = new FloatRange(0.12f, 0.25f);
        ps.StartSpeed = new FloatRange(2.5f, 4f);
        ps.StartSize = new FloatRange(0.18f, 0.3f);
        ps.StartColor = Color.FromHex(0xFFE080);
        ps.EndColor = Color.FromHex(0xFF4010, 0f);
        ps.EndSize = 0.15f;
        ps.ConeAngle = 12f;
        ps.Blend = BlendMode.Additive;
        ps.SortingLayerName = "Effect";
        jet.jetTailVFX = ps;
        // A gentle climb: at this speed the body coasts less than a unit past the height it is lifted to.
        jet.limitVelocityY = JetClimbSpeed;
        var hum = boot.AddComponent<AudioSource>();
        hum.Clip = ClipCache.Get(ClothesSounds.JetHum);
        hum.Loop = true;
        hum.Volume = 0.35f;
        hum.PlayOnShown = false;
        jet.engineHum = hum;
    }
}
