using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Scenes;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

/// <summary>People and weapons on the ground of a headless host with the game's content and the play scene's settings.</summary>
internal sealed class WeaponFixture : IDisposable
{
    public readonly GameHost Host = RagdollFixture.Host();

    public WeaponFixture()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        PlaySceneKit.Settings(camera, showBanner: false);
    }

    public void Dispose() => Host.Dispose();

    public RagdollCharactor Human(float x) => RagdollFixture.Human(Host, new Vector2(x, 0.02f));

    public BaseGun Gun(string name, Vector2 at) =>
        Host.Templates.Load(GunTemplates.PathOf(name))!.Instantiate(at).GetComponent<BaseGun>()!;

    public static WeaponPickup PickupOf(Component weapon) => weapon.GetComponent<WeaponPickup>()!;

    /// <summary>Lets people settle on their feet.</summary>
    public void Settle(int frames = 30) => Host.Step(frames);

    public static Vector2 HandWorld(FixedJoint2D joint) => joint.WorldAnchor;

    /// <summary>Where the joint's grip on the connected body lies in the world.</summary>
    public static Vector2 GripWorld(FixedJoint2D joint) => joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor);
}

/// <summary>A stand-in scale widget.</summary>
internal sealed class ScaleStub : Component, IScaleFactor
{
    public float ScaleFactor { get; set; } = 1f;
}
