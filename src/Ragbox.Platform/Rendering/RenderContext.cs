using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>What a renderer needs while drawing: the back end and the camera's world-to-pixel mapping.</summary>
public sealed class RenderContext
{
    private Vector2 _camPos;
    private float _pixelsPerUnit;
    private Vector2 _half;

    public IRenderBackend Backend { get; private set; } = null!;
    public Camera? Camera { get; private set; }

    /// <summary>The world rectangle in view (for culling).</summary>
    public Rect View { get; private set; }

    public float PixelsPerUnit => _pixelsPerUnit;

    internal void Begin(IRenderBackend backend, Camera? camera)
    {
        Backend = backend;
        Camera = camera;
        _half = new Vector2(backend.ScreenWidth, backend.ScreenHeight) * 0.5f;
        if (camera != null)
        {
            _camPos = camera.Transform.Position;
            _pixelsPerUnit = backend.ScreenHeight / MathF.Max(0.0001f, 2f * camera.OrthographicSize);
            View = camera.WorldView;
        }
        else
        {
            _camPos = Vector2.Zero;
            _pixelsPerUnit = 100f;
            View = new Rect(-_half.X / 100f, -_half.Y / 100f, _half.X / 50f, _half.Y / 50f);
        }
    }

    /// <summary>World point to back-end pixels (y down).</summary>
    public Vector2 ToPixels(Vector2 world)
    {
        var p = (world - _camPos) * _pixelsPerUnit;
        return new Vector2(_half.X + p.X, _half.Y - p.Y);
    }

    /// <summary>Game screen point (y-up) to back-end pixels (y down).</summary>
    public Vector2 ScreenToPixels(Vector2 screen) => new(screen.X, Backend.ScreenHeight - screen.Y);
}
