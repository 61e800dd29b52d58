using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Lighting;

/// <summary>
/// Draws the lights after the world renderers and before any UI: the global light as a multiply pass over the
/// screen, then the glows of per-object lights in one additive batch.
/// </summary>
public sealed class LightSystem : IHostSystem
{
    private readonly List<GlobalLight2D> _globals = new();
    private readonly List<Light2D> _lights = new();
    private BatchQuad[] _quads = new BatchQuad[64];
    private readonly BatchQuad[] _screen = new BatchQuad[1];
    private Texture? _glow;

    /// <summary>Before the UI systems, which draw at order 0 and up.</summary>
    public int Order => -100;

    /// <summary>The global light in force, or null.</summary>
    public GlobalLight2D? Global => _globals.Count > 0 ? _globals[0] : null;

    public int LightCount => _lights.Count;

    internal void Add(GlobalLight2D g) { if (!_globals.Contains(g)) _globals.Add(g); }
    internal void Remove(GlobalLight2D g) => _globals.Remove(g);
    internal void Add(Light2D l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light2D l) => _lights.Remove(l);

    /// <summary>The colour the world is multiplied by (white when there is no global light).</summary>
    public Color AmbientMultiplier
    {
        get
        {
            var g = Global;
            if (g == null) return Color.White;
            float k = Math.Clamp(g.Intensity, 0f, 1f);
            return new Color(g.Color.R * k, g.Color.G * k, g.Color.B * k, 1f);
        }
    }

    public void Draw(GameHost host, RenderContext ctx)
    {
        var ambient = AmbientMultiplier;
        if (ambient.R < 0.999f || ambient.G < 0.999f || ambient.B < 0.999f)
        {
            float w = ctx.Backend.ScreenWidth, h = ctx.Backend.ScreenHeight;
            _screen[0] = new BatchQuad(new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), Vector2.Zero, ambient);
            ctx.Backend.DrawQuadBatch(null, _screen, BlendMode.Multiply);
        }
        if (_lights.Count == 0) return;
        if (_quads.Length < _lights.Count) _quads = new BatchQuad[_lights.Count * 2];
        int n = 0;
        foreach (var l in _lights)
        {
            if (l.Intensity <= 0f || l.Radius <= 0f) continue;
            var p = l.Transform.Position;
            var s = l.Transform.LossyScale;
            float r = l.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            if (p.X + r < ctx.View.XMin || p.X - r > ctx.View.XMax || p.Y + r < ctx.View.YMin || p.Y - r > ctx.View.YMax) continue;
            var c = l.Color;
            _quads[n++] = new BatchQuad(ctx.ToPixels(p + new Vector2(-r, -r)), ctx.ToPixels(p + new Vector2(r, -r)),
                ctx.ToPixels(p + new Vector2(r, r)), ctx.ToPixels(p + new Vector2(-r, r)),
                new Color(c.R, c.G, c.B, Math.Clamp(l.Intensity, 0f, 1f)));
        }
        if (n > 0) ctx.Backend.DrawQuadBatch(_glow ??= MakeGlow(), new ReadOnlySpan<BatchQuad>(_quads, 0, n), BlendMode.Additive);
    }

    /// <summary>White disc whose alpha falls off smoothly to the rim.</summary>
    private static Texture MakeGlow()
    {
        const int size = 64;
        var t = new Texture(size, size) { Name = "light glow" };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            float a = (1f - d) * (1f - d);
            px[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255));
        }
        t.Apply();
        return t;
    }

    public void Shutdown(GameHost host) => _glow?.Dispose();
}
