/*
 * Turns a map's numbers into scene objects. Build makes the root, its bound points and one solid
 * Ground, then calls Look once per theme. The looks hang under "Themes" while the solid ground
 * sits beside them, so hiding or showing a look leaves the collider alone. Look layers its pieces
 * by sorting order, using Sprite for single pictures and Row for tiled strips. The solid ground,
 * sky, strips and deep earth all work from the map's span plus 40 units.
 */
using Ragbox.Content.Art;

namespace Ragbox.Content.Scenes;

/// <summary>
/// Builds maps: a root per map holding its four bound points (left x, right x, bottom y, top y) and one object per
/// theme (sky, hills and ground), the first theme shown.
/// </summary>
public static class MapBuilder
{
    /// <summary>The sandbox maps, by stored map index.</summary>
    public static readonly SandboxMap[] Sandbox =
    [
        new("Map_Meadow", -40, 40, -7, 30, -4,
        [
            new("meadow-day", 0x3C6FB4, 0xBFE0F2, 0x7FB878, 0x5DAA3C, 0x2B5A1A, 0x8A5A3B, 0x3B2416),
            new("meadow-evening", 0x2A2F6E, 0xF2A46A, 0x5E7E5C, 0x4E8C34, 0x23481A, 0x6E4630, 0x2E1C10),
        ]),
        new("Map_Desert", -60, 60, -7, 40, -4,
        [
            new("desert-noon", 0x4A8ED0, 0xF6E3B0, 0xE0B378, 0xF0CE7A, 0x8A6424, 0xD29A52, 0x6A4218),
            new("desert-night", 0x0E1430, 0x3A3F72, 0x4A4268, 0xB89A5E, 0x4A3614, 0x8A6638, 0x3A2610, Stars: true),
        ]),
    ];

    /// <summary>The fight arena's one map.</summary>
    public static readonly SandboxMap Arena = new("FightArena", -22, 22, -6, 16, -2,
    [
        new("arena-dusk", 0x23264A, 0xC86A5A, 0x4A3A5A, 0x9A9AA6, 0x3A3A46, 0x6A6A78, 0x2A2A34),
    ]);

    /// <summary>The map's one solid ground for every theme, its top at the walkable surface.</summary>
    public static SceneObject Ground(SandboxMap map, Transform? parent)
    {
        var solid = new SceneObject("Ground", parent) { Tag = "Ground", LayerName = "Ground" };
        solid.Transform.Position = new Vector2((map.Left + map.Right) / 2, map.GroundY);
        // The extra 40 units are 20 past each edge once centred: Meadow runs from -40 to 40, so
        // its width here is 120.
        Catalogue.SandboxSpawning.GroundCollider(solid, map.Right - map.Left + 40f);
        solid.AddComponent<Ragbox.Arsenal.SeismicHandler>();
        return solid;
    }

    /// <summary>
    /// The root comes back active, so a caller holding several maps must hide the others itself. A
    /// map without themes would still get its bounds and solid ground.
    /// </summary>
    public static SceneObject Build(SandboxMap map, string name)
    {
        var root = new SceneObject(name);
        var bounds = new SceneObject("Bounds", root.Transform);
        // Each point carries its bound in one coordinate only: x for Left and Right, y for Bottom
        // and Top. The other coordinate is just a resting place.
        Point(bounds, "Left", new Vector2(map.Left, map.GroundY));
        Point(bounds, "Right", new Vector2(map.Right, map.GroundY));
        Point(bounds, "Bottom", new Vector2(0, map.Bottom));
        Point(bounds, "Top", new Vector2(0, map.Top));
        Ground(map, root.Transform);
        var themes = new SceneObject("Themes", root.Transform);
        for (int i = 0; i < map.Themes.Length; i++)
        {
            var look = Look(map, map.Themes[i], themes.Transform);
            // Index 0 is left active, so the order of the theme array decides which look a new map
            // starts with.
            if (i > 0) look.SetActive(false);
        }
        return root;
    }

    private static void Point(SceneObject parent, string name, Vector2 at) =>
        new SceneObject(name, parent.Transform).Transform.Position = at;

    /// <summary>
    /// Builds one theme's look from back to front: sky -100, clouds -95 and hills -90 on the
    /// Background layer, then deep earth -11 and ground -10 on Default. A new piece needs an order
    /// that fits between these.
    /// </summary>
    private static SceneObject Look(SandboxMap map, MapTheme theme, Transform parent)
    {
        var look = new SceneObject(theme.Name, parent);
        float width = map.Right - map.Left + 40f;
        float height = map.Top - map.Bottom + 30f;
        var sky = Sprite(look, "Sky", ShellArt.Sky(theme), "Background", -100);
        var skySize = ShellArt.Sky(theme).WorldSize;
        sky.Transform.Position = new Vector2((map.Left + map.Right) / 2, (map.Bottom + map.Top) / 2);
        // Dividing by the sprite's own world size makes the sky cover width by height whatever the
        // picture's size. Meadow needs 120 by 67, so a sprite 10 units wide would be scaled by 12
        // across.
        sky.Transform.LocalScale = new Vector2(width / skySize.X, height / skySize.Y);
        if (!theme.Stars) Clouds(look, map);
        Row(look, "Hills", ShellArt.Hills(theme), map, map.GroundY - 1.5f, "Background", -90);
        var ground = Row(look, "Ground", ShellArt.Ground(theme), map, map.GroundY, "Default", -10);
        // Earth all the way down, for a camera that follows something on the ground (it leaves the map's bounds).
        var deep = Sprite(look, "Deep Earth", ShellArt.DeepEarth(theme), "Default", -11);
        deep.Transform.Position = new Vector2((map.Left + map.Right) / 2, map.GroundY - 2f);
        deep.Transform.LocalScale = new Vector2(width, 30f);
        // Takes the row object and its tiles; hills, clouds and deep earth keep their default tag
        // and layer.
        foreach (var obj in new[] { ground }.Concat(ground.Transform.Children.Select(static c => c.SceneObject)))
        {
            obj.Tag = "Ground";
            obj.LayerName = "Ground";
        }
        // The drawn ground and the earth under it shake with the solid ground.
        ground.AddComponent<Ragbox.Arsenal.SeismicHandler>();
        deep.AddComponent<Ragbox.Arsenal.SeismicHandler>();
        return look;
    }

    // A few clouds drifting nowhere, spread over the map's sky.
    private static void Clouds(SceneObject look, SandboxMap map)
    {
        var clouds = new SceneObject("Clouds", look.Transform);
        float span = map.Right - map.Left;
        // One cloud per full 9 units of span, the remainder dropped: Meadow's 80 units give 8
        // clouds.
        for (int i = 0; i < (int)(span / 9f); i++)
        {
            var cloud = Sprite(clouds, "Cloud", ShellArt.Cloud, "Background", -95);
            // The remainders scatter the clouds without a random source, so a map looks the same
            // on each build. The shift runs from -2.5 to 1.5 around the middle of each 9-unit
            // slot: in Meadow the first two clouds land at x -38 and -27.
            float x = map.Left + (i + 0.5f) * 9f + (i * 37 % 5) - 2.5f;
            float y = map.GroundY + 6.5f + (i * 53 % 7) * 0.6f;
            cloud.Transform.Position = new Vector2(x, y);
            // Scale steps through five sizes, from 0.7 to 1.18.
            float s = 0.7f + (i * 29 % 5) * 0.12f;
            cloud.Transform.LocalScale = new Vector2(s, s);
        }
    }

    private static SceneObject Row(SceneObject parent, string name, Sprite sprite, SandboxMap map, float y, string layer, int order)
    {
        var row = new SceneObject(name, parent.Transform);
        row.Transform.Position = new Vector2(0, y);
        float tile = sprite.WorldSize.X;
        // Rounded up so the strip never falls short of the widened span: 120 units with tiles 50
        // wide takes 3 tiles, covering 150.
        int count = (int)MathF.Ceiling((map.Right - map.Left + 40f) / tile);
        float center = (map.Left + map.Right) / 2;
        for (int i = 0; i < count; i++)
        {
            var piece = Sprite(row, name + " Tile", sprite, layer, order);
            // Centres the strip on the map for odd and even counts alike: 3 tiles sit at -1, 0 and
            // 1 tile widths from the centre, 4 tiles at -1.5, -0.5, 0.5 and 1.5.
            piece.Transform.Position = new Vector2(center + (i - (count - 1) / 2f) * tile, y);
        }
        return row;
    }

    private static SceneObject Sprite(SceneObject parent, string name, Sprite sprite, string layer, int order)
    {
        var obj = new SceneObject(name, parent.Transform);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return obj;
    }
}
