namespace Ragbox.Sandbox;

/// <summary>
/// The gun panel's aim record: while <see cref="isVisualPath"/> the predicted path shows for a throw at
/// <see cref="startSpeed"/> and the barrel turns at a rate set by <see cref="angleDelta"/> (the stick's vertical
/// input, -1 to 1); false ends the preview (the other two are 0). A new object each send.
/// </summary>
public sealed class GunControlParam
{
    public bool isVisualPath;
    public float startSpeed;
    public float angleDelta;

    public GunControlParam(bool isVisual, float speed, float angleDelta)
    {
        isVisualPath = isVisual;
        startSpeed = speed;
        this.angleDelta = angleDelta;
    }
}
