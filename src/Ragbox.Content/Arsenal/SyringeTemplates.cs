using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Clothes;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The syringes of the Chemical tab, at "Templates/Chemical/&lt;Name&gt;": a light body with the syringe entity and
/// its radius circle, and a sensor needle at the tip that goes into a person for good. The revive, invincible and
/// fireproof needles act on the body they enter; the zombie and acid needles infect it where they go in.
/// </summary>
public static class SyringeTemplates
{
    public const string Root = "Templates/Chemical/";

    public const string ReviveSyringe = "ReviveSyringe", InvincibleSyringe = "InvincibleSyringe", FireproofSyringe = "FireproofSyringe";
    public const string ZombieSyringe = "ZombieSyringe", AcidSyringe = "AcidSyringe";

    /// <summary>How far an infecting needle's stamp spreads.</summary>
    public const float InfectStampSize = 14f;

    /// <summary>The syringes in board order with the colour of their liquid.</summary>
    public static readonly (string Name, uint Liquid)[] Syringes =
    [
        (ReviveSyringe, 0x52E07A),
        (InvincibleSyringe, 0xFFD040),
        (FireproofSyringe, 0x48A8FF),
        (ZombieSyringe, 0x8A5AC8),
        (AcidSyringe, 0xB8F03A),
    ];

    public static string PathOf(string name) => Root + name;

    public static Sprite LookOf(string name) => SyringeArt.Of(name, Array.Find(Syringes, s => s.Name == name).Liquid);

    public static void Register(GameHost host)
    {
        foreach (var (name, liquid) in Syringes)
        {
            var template = host.Templates.Register(PathOf(name), () => Build(name, liquid));
            EntityCatalog.Add(EntityTab.Chemical, EntityInfo.Localized(name, name, EntityTypeLimit.Chemical, template, LookOf(name)));
        }
    }

    private static SceneObject Build(string name, uint liquid)
    {
        var look = SyringeArt.Of(name, liquid);
        var o = new SceneObject(name) { LayerName = "Weapon" };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = look;
        r.SortingOrder = 6;
        var body = o.AddComponent<Body2D>();
        body.Mass = 0.2f;
        var barrel = o.AddComponent<BoxCollider2D>();
        barrel.Size = new Vector2(0.16f, 0.6f);
        barrel.Offset = new Vector2(0f, -0.08f);
        var syringe = o.AddComponent<BaseInjection>();
        syringe.ID = name;
        syringe.targetAimMask = Layers.GetMask("Default");
        syringe.autoAreaVisualize = GunTemplates.Circle(o, syringe.autoRadius);
        SelectionWidgets.Attach(syringe, look.WorldSize);

        var tip = new SceneObject("Needle", o.Transform) { LayerName = "Weapon" };
        tip.Transform.LocalPosition = SyringeArt.Tip - new Vector2(0f, 0.06f);
        var sensor = tip.AddComponent<BoxCollider2D>();
        sensor.Size = new Vector2(0.05f, 0.14f);
        sensor.IsTrigger = true;
        DamageSourceWithJoint needle = name switch
        {
            ReviveSyringe => tip.AddComponent<ReviveInjection>(),
            InvincibleSyringe => tip.AddComponent<InvincibleInjection>(),
            FireproofSyringe => tip.AddComponent<FireaAntiInjection>(),
            _ => tip.AddComponent<DamageSourceWithJoint>(),
        };
        needle.isTrigger = true;
        needle.canBePulledOut = false;
        // Armed only while carried or thrown.
        needle.isActived = false;
        needle.targetLayer = Layers.GetMask("Default");
        needle.rb = body;
        if (name == ZombieSyringe) needle.infectType = InfectionType.Zombie;
        if (name == AcidSyringe) needle.infectType = InfectionType.Acid;
        needle.stamMaxSize = InfectStampSize;
        var jab = tip.AddComponent<ImpactSound>();
        jab.clip = ClipCache.Get(ClothesSounds.Inject);
        needle.OnImpact.AddListener(jab.Play);
        syringe.damageSource = needle;
        return o;
    }
}
