namespace Ragbox.Content.Art;

/// <summary>
/// The painted people: <see cref="Look(HumanStyle)"/> paints any style once and caches it by name; the named looks
/// below are the game's cast. Every look has a sprite per <see cref="HumanRig"/> limb, pivot at the joint.
/// </summary>
public static class HumanArt
{
    private static readonly HumanFace Happy = HumanFace.Friendly;
    private static readonly HumanFace Cool = new(Color.FromHex(0x2B5D8C), -0.4f, MouthShape.Grin);
    private static readonly HumanFace Calm = new(Color.FromHex(0x4A7A3A), 0f, MouthShape.Flat);
    private static readonly HumanFace Grumpy = new(Color.FromHex(0x3A3A3A), -1f, MouthShape.Frown);

    public static readonly HumanStyle BriskoStyle = new("Brisko", Color.FromHex(0xF1C27D), HairStyle.Spiky, Color.FromHex(0x6B4423),
        Color.FromHex(0xD8433A), Color.FromHex(0x3B5B92), Color.FromHex(0x2C2C34), Happy);

    /// <summary>The rare golden Brisko: gold from head to toe, with sparkles.</summary>
    public static readonly HumanStyle BriskoGoldenStyle = new("Brisko_Golden", Color.FromHex(0xF5C542), HairStyle.Spiky, Color.FromHex(0xFFE27A),
        Color.FromHex(0xE8A317), Color.FromHex(0xC98A12), Color.FromHex(0xFFD75E), Cool) { Sparkle = true };

    public static readonly HumanStyle ZombieStyle = new("Zombie", Color.FromHex(0x8DB861), HairStyle.Short, Color.FromHex(0x2F3A24),
        Color.FromHex(0x5E7C8A), Color.FromHex(0x6B5840), Color.FromHex(0x4A4A48), new(Color.FromHex(0xD02020), -0.6f, MouthShape.Open)) { Torn = true };

    public static readonly HumanStyle MiaStyle = new("Mia", Color.FromHex(0xEDB48E), HairStyle.Long, Color.FromHex(0xE8BF50),
        Color.FromHex(0x8E5BC9), Color.FromHex(0x2F3545), Color.FromHex(0xD23C4E), Happy);

    public static readonly HumanStyle DexStyle = new("Dex", Color.FromHex(0x8D5524), HairStyle.Short, Color.FromHex(0x1E1A18),
        Color.FromHex(0x4FA35A), Color.FromHex(0xB59B6A), Color.FromHex(0x6B3E22), Calm);

    public static readonly HumanStyle RosaStyle = new("Rosa", Color.FromHex(0xC68642), HairStyle.Ponytail, Color.FromHex(0x5A2418),
        Color.FromHex(0xF0A030), Color.FromHex(0x5E6570), Color.FromHex(0x2E6FD0), Cool);

    public static readonly HumanStyle PunkStyle = new("Punk", Color.FromHex(0xFFDCB5), HairStyle.Mohawk, Color.FromHex(0xE0409A),
        Color.FromHex(0x2E2E36), Color.FromHex(0x9B2335), Color.FromHex(0x1C1C20), Grumpy) { LongSleeves = true };

    public static readonly HumanStyle GrampsStyle = new("Gramps", Color.FromHex(0xF3CFB3), HairStyle.Bald, Color.FromHex(0xC8C8C8),
        Color.FromHex(0xE6E2D3), Color.FromHex(0x7A5A3C), Color.FromHex(0x3C2A20), new(Color.FromHex(0x5A6A7A), 0.8f, MouthShape.Smile)) { LongSleeves = true };

    /// <summary>Every named style, Brisko first.</summary>
    public static readonly HumanStyle VoltanStyle = new("Voltan", Color.FromHex(0xE8C9A0), HairStyle.Spiky, Color.FromHex(0x7FE0FF),
        Color.FromHex(0x3A2A6A), Color.FromHex(0x1E1E2A), Color.FromHex(0xE0C040), Cool);

    public static IReadOnlyList<HumanStyle> Styles { get; } =
        [BriskoStyle, BriskoGoldenStyle, ZombieStyle, MiaStyle, DexStyle, RosaStyle, PunkStyle, GrampsStyle, VoltanStyle];

    public static HumanLook Brisko => Look(BriskoStyle);
    public static HumanLook BriskoGolden => Look(BriskoGoldenStyle);
    public static HumanLook Zombie => Look(ZombieStyle);

    /// <summary>The painted look of a style, cached by its name (a second style of the same name gets the first's look).</summary>
    public static HumanLook Look(HumanStyle style) => SpriteCache.Get("human/" + style.Name, () => new HumanPainter(style).Paint());

    /// <summary>Paints a look from its parts; see <see cref="HumanStyle"/>.</summary>
    public static HumanLook Look(string name, Color skin, HairStyle hair, Color hairColor, Color shirt, Color trousers, Color shoes,
        HumanFace face, bool longSleeves = false, bool torn = false, bool sparkle = false) =>
        Look(new HumanStyle(name, skin, hair, hairColor, shirt, trousers, shoes, face) { LongSleeves = longSleeves, Torn = torn, Sparkle = sparkle });

    /// <summary>A named look by its name, or null.</summary>
    public static HumanLook? Find(string name)
    {
        foreach (var s in Styles) if (s.Name == name) return Look(s);
        return null;
    }

    /// <summary>A white copy of a limb sprite, keeping its shape (alpha), pivot and size: an overlay to tint.</summary>
    public static Sprite Silhouette(Sprite limb) => SpriteCache.Get("silhouette/" + limb.Name + "/" + limb.Texture.Id, () =>
    {
        var src = limb.Texture;
        int x0 = (int)limb.Rect.XMin, y0 = (int)limb.Rect.YMin, w = (int)limb.Rect.Width, h = (int)limb.Rect.Height;
        var tex = new Texture(Math.Max(1, w), Math.Max(1, h), TextureFormat.Rgba32, src.Filter) { Name = limb.Name + " silhouette" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, Color32.White with { A = src.GetPixel(x0 + x, y0 + y).A });
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), limb.Pivot, limb.PixelsPerUnit) { Name = limb.Name + " silhouette" };
    });
}
