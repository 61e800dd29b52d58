using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Living;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Templates;

namespace Ragbox.Bench;

/// <summary>The headless field most suites play on: a host with the game's content and a flat ground 120 wide.</summary>
public static class BenchField
{
    public static GameHost Host()
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        var ground = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(120, 2);
        return host;
    }

    /// <summary>The person every suite fills its field with.</summary>
    public static Template Human(GameHost host) => host.Templates.Load(HumanCatalog.TemplateFolder + HumanCatalog.Brisko)!;
}
