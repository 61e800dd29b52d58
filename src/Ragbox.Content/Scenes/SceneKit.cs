/*
 * Creates scene objects with fixed tags, layers and sorting, so a scene supplies little more than
 * positions and sizes. The methods share no state and can be called in any order; each call makes
 * new objects.
 */
using Ragbox.Content.Art;

namespace Ragbox.Content.Scenes;

/// <summary>Pieces several scenes share: the main camera, the sky backdrop and the ground.</summary>
public static class SceneKit
{
    public static Camera MainCamera(Vector2 position, float orthographicSize, Color background)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = position;
        var cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = orthographicSize;
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>A sky that covers a wide band behind everything.</summary>
    public static SceneObject Sky(Vector2 center, Vector2 size)
    {
        var obj = new SceneObject("Sky");
        obj.Transform.Position = center;
        var sprite = WorldArt.Sky;
        // The axes scale separately, so the picture stretches to fill the size exactly: a 10 by 5
        // sprite asked to cover 60 by 20 gets a scale of (6, 4).
        obj.Transform.LocalScale = new Vector2(size.X / sprite.WorldSize.X, size.Y / sprite.WorldSize.Y);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = "Background";
        r.SortingOrder = -100;
        return obj;
    }

    /// <summary>The ground: its top surface at <paramref name="surfaceY"/>, tiled across <paramref name="width"/>.</summary>
    public static SceneObject Ground(float surfaceY, float width)
    {
        // The root carries the tag and layer; the tiles below it are pictures only.
        var root = new SceneObject("Ground") { Tag = "Ground" };
        root.LayerName = "Ground";
        root.Transform.Position = new Vector2(0, surfaceY);
        var sprite = WorldArt.Ground;
        float tile = sprite.WorldSize.X;
        // Rounds up so the row is never narrower than asked: width 25 with 10-unit tiles gives 3
        // tiles, 30 wide. Zero width gives none.
        int count = (int)MathF.Ceiling(width / tile);
        for (int i = 0; i < count; i++)
        {
            var piece = new SceneObject("Ground Tile", root.Transform);
            // Centres the row on the root: 3 tiles of 10 sit at -10, 0 and 10, and 4 sit at -15,
            // -5, 5 and 15.
            piece.Transform.LocalPosition = new Vector2((i - (count - 1) / 2f) * tile, 0);
            var r = piece.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = "Default";
            r.SortingOrder = -10;
        }
        return root;
    }
}
