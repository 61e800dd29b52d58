using Ragbox.Content;
using Ragbox.Content.Living;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

/// <summary>A headless host with the game's content, a physics ground with its top at y = 0, and people on it.</summary>
internal static class RagdollFixture
{
    public static GameHost Host()
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        Ground(0f, 60f);
        return host;
    }

    /// <summary>A static box 2 units thick whose top is at <paramref name="surfaceY"/>, tagged and layered "Ground".</summary>
    public static SceneObject Ground(float surfaceY, float width)
    {
        var o = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        o.Transform.Position = new Vector2(0f, surfaceY - 1f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(width, 2f);
        return o;
    }

    public static RagdollCharactor Human(GameHost host, Vector2 at, string name = HumanCatalog.Brisko) =>
        host.Templates.Load(HumanCatalog.TemplateFolder + name)!.Instantiate(at).GetComponent<RagdollCharactor>()!;

    public static Body2D Limb(RagdollCharactor r, string name) => r.Transform.Find(name)!.SceneObject.GetComponent<Body2D>()!;

    public static HingeJoint2D? Hinge(RagdollCharactor r, string name) => r.Transform.Find(name)!.SceneObject.GetComponent<HingeJoint2D>();
}
