using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>
/// Keeps a joint connected to the body of the piece that holds a fixture; once the fixture is gone (or its own
/// fixture has left its sprite) the joint is destroyed or disabled.
/// </summary>
public sealed class SwkFixtureJoint : Component
{
    public Joint2D? joint;
    public SwkFixture? fixture;
    public SwkFixture? connectedFixture;
    public bool autoDestroyJoint;
    public bool autoDestroyThis;

    protected override void OnFrame()
    {
        if (!joint.IsAlive() || !joint!.Enabled) return;
        var own = GetComponent<SwkShardable>();
        bool attached = connectedFixture.IsAlive() && (own == null || (fixture.IsAlive() && fixture.Sprite == own));
        if (!attached)
        {
            if (autoDestroyJoint) SceneObject.Destroy(joint);
            else joint.Enabled = false;
            if (autoDestroyThis) SceneObject.Destroy(this);
            return;
        }
        var body = connectedFixture!.SceneObject.GetComponentInParent<Body2D>();
        if (body != joint.ConnectedBody) joint.ConnectedBody = body;
    }
}
