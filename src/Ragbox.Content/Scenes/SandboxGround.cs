using Ragbox.Platform.Physics;

namespace Ragbox.Content.Scenes;

/// <summary>The physics ground of a sandbox map: one static box, 4 units thick, its top at the map's surface.</summary>
public static class SandboxGround
{
    public const float THICKNESS = 4f;

    public static BoxCollider2D Add(SceneObject mapRoot, SandboxMap map)
    {
        var obj = new SceneObject("Ground Collider", mapRoot.Transform) { Tag = StringManager.GROUND_TAG };
        obj.LayerName = "Ground";
        obj.Transform.Position = new Vector2((map.Left + map.Right) / 2, map.GroundY - THICKNESS / 2);
        var box = obj.AddComponent<BoxCollider2D>();
        // Wider than the map, so nothing thrown off an edge falls through the world.
        box.Size = new Vector2(map.Right - map.Left + 40f, THICKNESS);
        return box;
    }
}
