namespace Ragbox.Sandbox;

/// <summary>
/// One sandbox map: its root object, four bound points (0 left edge x, 1 right edge x, 2 bottom edge y, 3 top edge y)
/// and its looks, one shown at a time.
/// </summary>
public sealed class MapInfo
{
    public SceneObject? map;
    public Transform?[] boundPoints = new Transform?[4];
    public SceneObject?[] themes = [];
}
