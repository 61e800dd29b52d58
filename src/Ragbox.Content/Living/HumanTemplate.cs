using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Shardable;
using Ragbox.Entities;
using Ragbox.Platform.Animation;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Content.Living;

/// <summary>
/// Builds one ragdoll human of a painted look: the 14 limbs of <see cref="HumanRig"/> side by side under the root,
/// each with its sprite, body, collider, hinge to its parent, health, wound stamping and balance motor; feet
/// probes, the hit centre, the auto-radius circle, the team flags and the idle animation.
/// </summary>
public static class HumanTemplate
{
    /// <summary>How many team flags a human carries: index 0 (no team) and teams 1 to 3.</summary>
    public const int FlagCount = 4;

    /// <summary>Builds the tree; <paramref name="manualWound"/> and <paramref name="bruise"/> are the impact templates.</summary>
    public static SceneObject Build(HumanStyle style, Template? manualWound, Template? bruise)
    {
        var look = HumanArt.Look(style);
        var root = new SceneObject(style.Name) { Tag = "Living" };
        var ragdoll = root.AddComponent<RagdollCharactor>();
        root.AddComponent<Animator>().Controller = HumanAnimation.Controller;
        ragdoll.groundLayer = Layers.GetMask("Ground");
        ragdoll.groundDetectRadius = HumanTuning.GroundProbeRadius;

        var bodies = new Dictionary<string, Body2D>();
        var balances = new Dictionary<string, RigidBalance>();
        var parts = new Dictionary<string, RagdollBodyPart>();
        foreach (var limb in HumanRig.FromRoot)
        {
            var (body, balance, part) = Limb(root, limb, look, bodies, manualWound, bruise);
            bodies[limb.Name] = body;
            balances[limb.Name] = balance;
            parts[limb.Name] = part;
        }
        // A wear slot on every limb, indexed on the root.
        root.AddComponent<ClothesPartTriggerMap>().Setup();
        // A torn limb takes the motors below it with it.
        foreach (var limb in HumanRig.Limbs)
            parts[limb.Name].referenceBalances = HumanRig.Limbs.Where(l => IsBelow(l, limb.Name)).Select(l => balances[l.Name]).ToArray();
        // A limb shot or blasted to nothing comes off at its hinge; the hips, which have none, lose the trunk.
        foreach (var limb in HumanRig.FromRoot)
        {
            var o = bodies[limb.Name].SceneObject;
            var tear = o.AddComponent<TearOffOnDeath>();
            tear.receiver = o.GetComponent<Damagable>();
            var own = o.GetComponent<HingeJoint2D>() ?? bodies[HumanRig.Spine].SceneObject.GetComponent<HingeJoint2D>();
            tear.joints = [own];
        }
        // Fire walks from limb to limb along the joints.
        foreach (var limb in HumanRig.Limbs)
            if (limb.Parent != null)
                BurnableParts.Join(parts[limb.Name].GetComponent<BurningControll>()!, parts[limb.Parent].GetComponent<BurningControll>()!);

        Infection(root, ragdoll, bodies, parts);

        ragdoll.frontHandJoint = HandJoint(bodies[HumanRig.LowerArmFront]);
        ragdoll.backHandJoint = HandJoint(bodies[HumanRig.LowerArmBack]);

        var feet = new List<Transform>();
        foreach (var name in new[] { HumanRig.FootFront, HumanRig.FootBack })
        {
            var foot = HumanRig.Get(name);
            var probe = new SceneObject("Ground Probe", bodies[name].Transform);
            probe.Transform.LocalPosition = new Vector2(foot.Center.X, foot.Center.Y - foot.Size.Y / 2);
            feet.Add(probe.Transform);
        }
        ragdoll.foots = feet.ToArray();

        // The hips carry no hinge, so the hit centre under them mirrors once on a flip.
        var hitCenter = new SceneObject("Hit Center", bodies[HumanRig.Hips].Transform);
        hitCenter.Transform.LocalPosition = new Vector2(0f, HumanRig.ChestY - HumanRig.HipY);
        ragdoll.hitCenter = hitCenter.Transform;
        var circle = new SceneObject("Auto Radius", hitCenter.Transform);
        var ring = EffectArt.Shockwave;
        circle.Transform.LocalScale = new Vector2(ragdoll.autoRadius * 2f / ring.WorldSize.X);
        var circleRenderer = circle.AddComponent<SpriteRenderer>();
        circleRenderer.Sprite = ring;
        circleRenderer.Color = Color.FromHex(0xFFF2A0, 0.35f);
        circleRenderer.SortingLayerName = "Effect";
        ragdoll.autoAreaVisualize = circle.Transform;

        var flags = new SceneObject?[FlagCount];
        var head = HumanRig.Get(HumanRig.Head);
        for (int team = 1; team < FlagCount; team++)
        {
            var flag = new SceneObject("Team Flag " + team, bodies[HumanRig.Head].Transform);
            flag.Transform.LocalPosition = new Vector2(-0.03f, head.Center.Y + head.Size.Y / 2 + 0.12f);
            var r = flag.AddComponent<SpriteRenderer>();
            r.Sprite = TeamFlagArt.Flag(team);
            r.SortingOrder = HumanRig.DrawOrder.Count + 1;
            flag.SetActive(false);
            flags[team] = flag;
        }
        ragdoll.teamFlags = flags;

        // One highlight for the whole body: selecting any limb lights every limb.
        var highlight = new SceneObject("Select Highlight", root.Transform);
        highlight.AddComponent<SelectionHighlightGroup>().parts = parts.Values.Select(p => (SceneObject?)p.selectMask).ToArray();
        highlight.SetActive(false);
        foreach (var part in parts.Values) part.selectMask = highlight;

        // The scale widget rides on the hips and scales the whole body about them.
        var hips = bodies[HumanRig.Hips];
        var widget = SelectionWidgets.ScaleWidget(hips.SceneObject, HumanTuning.ScaleBox, root.Transform);
        widget.Transform.LocalPosition = new Vector2(0f, HumanTuning.ScaleBoxCentreAboveHips);
        widget.scalePivot = hips.Transform;
        ragdoll.handleScaleEntityUI = widget;
        return root;
    }

    private static (Body2D, RigidBalance, RagdollBodyPart) Limb(SceneObject root, HumanLimb limb, HumanLook look,
        Dictionary<string, Body2D> bodies, Template? manualWound, Template? bruise)
    {
        var o = new SceneObject(limb.Name, root.Transform) { Tag = "Living" };
        o.Transform.LocalPosition = limb.Anchor;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = look[limb.Name];
        renderer.SortingOrder = IndexOf(HumanRig.DrawOrder, limb.Name);

        var body = o.AddComponent<Body2D>();
        body.Mass = HumanTuning.Mass(limb.Name);
        body.AngularDrag = 0.5f;
        Collider2D collider;
        if (limb.Name is HumanRig.FootFront or HumanRig.FootBack)
        {
            // Flat soles to stand on.
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = limb.Size;
            collider = box;
        }
        else
        {
            var capsule = o.AddComponent<CapsuleCollider2D>();
            capsule.Size = limb.Size;
            collider = capsule;
        }
        collider.Offset = limb.Center;
        collider.Friction = 0.6f;

        if (limb.Parent != null)
        {
            var hinge = o.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = bodies[limb.Parent];
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits2D(limb.MinAngle, limb.MaxAngle);
            hinge.BreakForce = HumanTuning.JointBreakForce;
        }

        var health = o.AddComponent<Damagable>();
        health.maxHealth = HumanTuning.LimbHealth;
        health.damagableIgnoreType = DamagableIgnoreType.Human;
        // Shots into people splash blood, not sparks.
        health.hitVfxId = ParticleID.BulletHitHuman;
        var shard = o.AddComponent<SwkShardableSprite>();
        shard.Channels = ChannelType.FullRGBA;
        shard.rebuildInGame = true;
        // The zombie skin is copied from the limb's own sprite, before the rust layer swaps in its copy.
        var skin = o.AddComponent<CloneSpriteTexture>();
        skin.targetRenderer = renderer;
        skin.sourceSprite = HumanArt.Zombie[limb.Name];
        skin.targetDestructive = shard;
        o.AddComponent<SwkCollisionHandler>();
        var spawner = o.AddComponent<SwkImpactSpawner>();
        spawner.manualTemplate = manualWound;
        spawner.impactTemplate = bruise;
        spawner.threshold = HumanTuning.BruiseThreshold;
        spawner.offset = HumanTuning.BruiseOffset;

        BurnableParts.Attach(o, limb.Size, limb.Center, collider is CapsuleCollider2D, shard, spawner, BoneArt.Of(limb.Name));
        var rust = o.AddComponent<RustSpriteTexture>();
        rust.targetRenderer = renderer;
        rust.hitBox = collider;
        rust.pointSize = HumanTuning.RustPointSize;
        rust.markedGrid = shard;
        AcidOverlay(o, renderer, shard, look[limb.Name]);

        var balance = o.AddComponent<RigidBalance>();
        balance.force = HumanTuning.BalanceForce(limb.Name);

        var part = o.AddComponent<RagdollBodyPart>();
        var slot = o.AddComponent<ClothesPartTrigger>();
        slot.clothesTag = Enum.Parse<Core.ClothesPartTag>(limb.Name);
        // Clothes sit on the middle of the limb.
        var wearingPoint = new SceneObject("Wearing Point", o.Transform);
        wearingPoint.Transform.LocalPosition = limb.Center;
        slot.wearingPoint = wearingPoint.Transform;
        part.isImportantBodyPart = HumanTuning.IsImportant(limb.Name);
        part.impactSpawner = spawner;
        part.blood = Blood(o, limb);
        part.selectMask = SelectMask(o, renderer);
        return (body, balance, part);
    }

    // An acid-green wash over the limb, clear until the limb is in acid; it keeps to what is left of the limb.
    private static void AcidOverlay(SceneObject limb, SpriteRenderer limbRenderer, SwkShardableSprite shard, Sprite sprite)
    {
        var o = new SceneObject("Acid Wet", limb.Transform);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = HumanArt.Silhouette(sprite);
        r.Color = HumanTuning.AcidWetColor.WithAlpha(0f);
        r.SortingLayerName = limbRenderer.SortingLayerName;
        r.SortingOrder = limbRenderer.SortingOrder;
        o.AddComponent<SwkOverlay>().source = shard;
        limb.AddComponent<AcidWet>().acidWet = r;
    }

    // The zombie and acid stamp over every limb, from a start point that follows the hit limb, and the bite at the
    // mouth, off until the body has turned.
    private static void Infection(SceneObject root, RagdollCharactor ragdoll, Dictionary<string, Body2D> bodies,
        Dictionary<string, RagdollBodyPart> parts)
    {
        var effect = root.AddComponent<InfectionSpriteTexEffect>();
        effect.owner = ragdoll;
        effect.ownedParts = HumanRig.FromRoot.Select(l => parts[l.Name].GetComponent<BurningControll>()!).ToArray();
        effect.startPoint = new SceneObject("Infection Start", root.Transform).Transform;
        effect.stamp = HumanTuning.InfectionStamp;
        effect.stampColor = Color.White;
        ragdoll.infectionEffect = effect;

        var head = bodies[HumanRig.Head].SceneObject;
        var bite = new SceneObject("Zombie Bite", head.Transform) { Tag = "Trigger" };
        bite.Transform.LocalPosition = HumanTuning.BitePoint;
        var mouth = bite.AddComponent<CircleCollider2D>();
        mouth.Radius = HumanTuning.BiteRadius;
        mouth.IsTrigger = true;
        var zombieBite = bite.AddComponent<ZombieBite>();
        zombieBite.referenceRagdoll = ragdoll;
        zombieBite.destructive = head.GetComponent<SwkShardableSprite>();
        bite.SetActive(false);
        effect.zombieBite = bite;
    }

    // Off until the hand takes a weapon; it holds at the end of the forearm.
    private static FixedJoint2D HandJoint(Body2D lowerArm)
    {
        var joint = lowerArm.SceneObject.AddComponent<FixedJoint2D>();
        joint.Anchor = HumanRig.HandPoint;
        joint.AutoConfigureConnectedAnchor = false;
        joint.Enabled = false;
        return joint;
    }

    private static ParticleSystem Blood(SceneObject limb, HumanLimb rig)
    {
        var o = new SceneObject("Blood", limb.Transform);
        o.Transform.LocalPosition = Vector2.Zero;
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnShown = false;
        p.Loop = false;
        p.Duration = 0.6f;
        p.EmissionRate = 50f;
        p.StartSpeed = 2.5f;
        p.StartLifetime = 0.7f;
        p.StartSize = 0.07f;
        p.StartColor = ImpactTemplates.WoundColor;
        p.EndColor = ImpactTemplates.WoundColor2.WithAlpha(0f);
        p.GravityModifier = 1f;
        p.SortingOrder = HumanRig.DrawOrder.Count + 2;
        return p;
    }

    /// <summary>Tint of a selected person's glow.</summary>
    public static readonly Color HighlightColor = Color.FromHex(0x8FF0FF, 0.9f);

    // The limb's glow, drawn above the whole body so every selected limb reads at a glance.
    private static SceneObject SelectMask(SceneObject limb, SpriteRenderer limbRenderer)
    {
        var o = new SceneObject("Select Mask", limb.Transform);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SelectionArt.Glow(limbRenderer.Sprite!);
        r.Color = HighlightColor;
        r.SortingOrder = HumanRig.DrawOrder.Count + 3 + limbRenderer.SortingOrder;
        o.SetActive(false);
        return o;
    }

    private static bool IsBelow(HumanLimb limb, string ancestor)
    {
        for (string? n = limb.Name; n != null; n = HumanRig.Get(n).Parent)
            if (n == ancestor) return true;
        return false;
    }

    private static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == name) return i;
        return 0;
    }
}
