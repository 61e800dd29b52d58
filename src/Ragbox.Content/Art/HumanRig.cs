namespace Ragbox.Content.Art;

/// <summary>
/// The layout of the 1.8-unit ragdoll human facing +x: the 14 limbs, their parents, joints, centres and hinge
/// ranges. The sprites of <see cref="HumanArt"/> are painted from the same numbers, so bodies, colliders and
/// hinges placed from here match the drawing.
/// </summary>
public static class HumanRig
{
    /// <summary>Height from the soles to the top of the head, in world units.</summary>
    public const float Height = 1.8f;

    public const string Head = "Head", Chest = "Chest", Spine = "Spine", Hips = "Hips";
    public const string UpperLegFront = "UpperLeg_Front", UpperLegBack = "UpperLeg_Back";
    public const string LowerLegFront = "LowerLeg_Front", LowerLegBack = "LowerLeg_Back";
    public const string FootFront = "Foot_Front", FootBack = "Foot_Back";
    public const string UpperArmFront = "UpperArm_Front", UpperArmBack = "UpperArm_Back";
    public const string LowerArmFront = "LowerArm_Front", LowerArmBack = "LowerArm_Back";

    // Joint heights of the standing pose.
    internal const float HipY = 0.92f, SpineY = 0.97f, ChestY = 1.16f, NeckY = 1.4f, ShoulderY = 1.35f;
    internal const float ElbowY = 1.07f, KneeY = 0.5f, AnkleY = 0.1f, LegTopY = 0.9f;

    /// <summary>Where the hand grips, in the lower arm's own space (near the end of the forearm).</summary>
    public static readonly Vector2 HandPoint = new(0f, -0.29f);

    private static readonly HumanLimb[] Ordered = Build();
    private static readonly Dictionary<string, HumanLimb> ByName = Ordered.ToDictionary(l => l.Name);

    /// <summary>The limbs in clothes-slot order (Head first, LowerArm_Back last).</summary>
    public static IReadOnlyList<HumanLimb> Limbs => Ordered;

    /// <summary>The limbs ordered so every parent comes before its children (hips first), for building bodies.</summary>
    public static IReadOnlyList<HumanLimb> FromRoot { get; } = SortFromRoot();

    /// <summary>Limb names from the farthest drawn to the nearest: far arm, far leg, body, near leg, head, near arm.</summary>
    public static IReadOnlyList<string> DrawOrder { get; } =
    [
        UpperArmBack, LowerArmBack, UpperLegBack, LowerLegBack, FootBack, Hips, Spine, Chest,
        UpperLegFront, LowerLegFront, FootFront, Head, UpperArmFront, LowerArmFront,
    ];

    /// <summary>A limb by its name; throws for an unknown name.</summary>
    public static HumanLimb Get(string name) => ByName.TryGetValue(name, out var l) ? l
        : throw new KeyNotFoundException($"No limb named '{name}'.");

    public static bool TryGet(string name, out HumanLimb limb) => ByName.TryGetValue(name, out limb!);

    private static HumanLimb[] Build()
    {
        var list = new List<HumanLimb>();
        var anchors = new Dictionary<string, Vector2>();

        void Add(string name, string? parent, Vector2 size, Vector2 anchor, Vector2 centre, float min, float max, bool back = false)
        {
            anchors[name] = anchor;
            var inParent = parent == null ? Vector2.Zero : anchor - anchors[parent];
            list.Add(new HumanLimb(name, list.Count + 1, parent, size, anchor, inParent, centre, min, max, back));
        }

        // Listed in clothes-slot order; each parent is added before its children so anchors resolve.
        var hips = new Vector2(0, HipY);
        anchors[Hips] = hips;
        anchors[Spine] = new Vector2(0, SpineY);
        anchors[Chest] = new Vector2(0, ChestY);
        Add(Head, Chest, new Vector2(0.38f, 0.4f), new Vector2(0.01f, NeckY), new Vector2(0.01f, 0.2f), -35, 30);
        Add(Chest, Spine, new Vector2(0.34f, 0.28f), anchors[Chest], new Vector2(0, 0.14f), -20, 20);
        Add(Spine, Hips, new Vector2(0.3f, 0.2f), anchors[Spine], new Vector2(0, 0.1f), -25, 25);
        Add(Hips, null, new Vector2(0.33f, 0.16f), hips, Vector2.Zero, 0, 0);
        var upperLeg = new Vector2(0.17f, LegTopY - KneeY + 0.06f);
        var lowerLeg = new Vector2(0.145f, KneeY - AnkleY + 0.04f);
        Add(UpperLegFront, Hips, upperLeg, new Vector2(0.02f, LegTopY), new Vector2(0, -(LegTopY - KneeY) / 2), -30, 110);
        Add(UpperLegBack, Hips, upperLeg, new Vector2(-0.02f, LegTopY), new Vector2(0, -(LegTopY - KneeY) / 2), -30, 110, true);
        Add(LowerLegFront, UpperLegFront, lowerLeg, new Vector2(0.02f, KneeY), new Vector2(0, -(KneeY - AnkleY) / 2), -130, 0);
        Add(LowerLegBack, UpperLegBack, lowerLeg, new Vector2(-0.02f, KneeY), new Vector2(0, -(KneeY - AnkleY) / 2), -130, 0, true);
        Add(FootFront, LowerLegFront, new Vector2(0.3f, 0.1f), new Vector2(0.02f, AnkleY), new Vector2(0.07f, -0.05f), -30, 35);
        Add(FootBack, LowerLegBack, new Vector2(0.3f, 0.1f), new Vector2(-0.02f, AnkleY), new Vector2(0.07f, -0.05f), -30, 35, true);
        var upperArm = new Vector2(0.125f, ShoulderY - ElbowY + 0.04f);
        var lowerArm = new Vector2(0.115f, 0.34f);
        Add(UpperArmFront, Chest, upperArm, new Vector2(0.03f, ShoulderY), new Vector2(0, -(ShoulderY - ElbowY) / 2), -70, 170);
        Add(UpperArmBack, Chest, upperArm, new Vector2(-0.03f, ShoulderY), new Vector2(0, -(ShoulderY - ElbowY) / 2), -70, 170, true);
        Add(LowerArmFront, UpperArmFront, lowerArm, new Vector2(0.03f, ElbowY), new Vector2(0, -0.15f), 0, 145);
        Add(LowerArmBack, UpperArmBack, lowerArm, new Vector2(-0.03f, ElbowY), new Vector2(0, -0.15f), 0, 145, true);
        return list.ToArray();
    }

    private static HumanLimb[] SortFromRoot()
    {
        var done = new List<HumanLimb>();
        var seen = new HashSet<string>();
        while (done.Count < Ordered.Length)
            foreach (var l in Ordered)
                if (!seen.Contains(l.Name) && (l.Parent == null || seen.Contains(l.Parent)))
                {
                    done.Add(l);
                    seen.Add(l.Name);
                }
        return done.ToArray();
    }
}
