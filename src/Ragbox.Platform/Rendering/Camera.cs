using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// Orthographic 2D camera: it sees <see cref="OrthographicSize"/> world units above and below its position.
/// Screen points are pixels, y-up from the bottom-left; viewport points run 0..1.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units; 5 by default.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.FromHex(0x3A4A5C);

    /// <summary>Cameras draw in ascending depth; the main camera is the first tagged "MainCamera".</summary>
    public float Depth { get; set; }

    /// <summary>The first live, enabled camera tagged "MainCamera", else the first live camera.</summary>
    public static Camera? Main => GameHost.Current.Cameras.Main;

    private static Vector2 ScreenSize => GameHost.Current.ScreenSize;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / MathF.Max(1f, ScreenSize.Y);

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var size = ScreenSize;
        return Transform.Position + (screen - size * 0.5f) * UnitsPerPixel;
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var size = ScreenSize;
        return (world - Transform.Position) / UnitsPerPixel + size * 0.5f;
    }

    public Vector2 WorldToViewportPoint(Vector2 world) => WorldToScreenPoint(world) / ScreenSize;

    public Vector2 ViewportToWorldPoint(Vector2 viewport) => ScreenToWorldPoint(viewport * ScreenSize);

    public Vector2 ScreenToViewportPoint(Vector2 screen) => screen / ScreenSize;

    public Vector2 ViewportToScreenPoint(Vector2 viewport) => viewport * ScreenSize;

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldView
    {
        get
        {
            var size = ScreenSize;
            float h = OrthographicSize * 2f, w = h * size.X / MathF.Max(1f, size.Y);
            var p = Transform.Position;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    protected override void OnShown() => GameHost.Current.Cameras.Add(this);
    protected override void OnHidden() => GameHost.Current.Cameras.Remove(this);
}
