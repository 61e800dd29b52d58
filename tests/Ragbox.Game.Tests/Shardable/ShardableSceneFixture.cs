/*
 * Builds the scene that shardable tests paint on: a test makes a host, asks for parts and stamps
 * them with the disc. A part is a scene object whose renderer holds a freshly filled sprite and
 * whose shardable component is handed back already rebuilt.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Shardable;

/// <summary>A headless host and opaque sprites of 20 x 10 pixels (2 x 1 units) with their shardable form.</summary>
internal static class ShardableSceneFixture
{
    public static GameHost Host() => new(new HostOptions { Headless = true, LogToConsole = false });

    public static Sprite Sprite(Color32 fill, int w = 20, int h = 10)
    {
        var tex = new Texture(w, h);
        tex.Pixels.Fill(fill);
        return Platform.Rendering.Sprite.Create(tex, 10f);
    }

    public static SwkShardableSprite Part(Vector2 at, Color32? fill = null, int layer = 0,
        ChannelType channels = ChannelType.FullRGBA)
    {
        var o = new SceneObject("part") { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>().Sprite = Sprite(fill ?? new Color32(200, 150, 100, 255));
        var s = o.AddComponent<SwkShardableSprite>();
        s.Channels = channels;
        // Rebuild comes last because it makes the grid from the renderer's sprite and the channels
        // set above.
        s.Rebuild();
        return s;
    }

    public static Texture Disc => GridFixture.Shape(255);
}
