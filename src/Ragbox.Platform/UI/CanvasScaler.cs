using Ragbox.Platform.Objects;

namespace Ragbox.Platform.UI;

/// <summary>
/// Sets its canvas's scale factor: constant, or from the screen size against a reference resolution
/// (1080 x 1920 by default), matching width (0), height (1) or a blend between them in log space.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get => _scaleMode; set => UIChanges.Set(ref _scaleMode, value); }
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The layout size the canvas is designed for; 1080 x 1920 by default.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set => UIChanges.Set(ref _referenceResolution, value); }
    private Vector2 _referenceResolution = new(1080, 1920);

    /// <summary>0 matches width, 1 matches height; 0 by default.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => UIChanges.Set(ref _matchWidthOrHeight, value); }
    private float _matchWidthOrHeight;

    /// <summary>Scale factor of the constant mode; 1 by default.</summary>
    public float ConstantScaleFactor { get => _constantScaleFactor; set => UIChanges.Set(ref _constantScaleFactor, value); }
    private float _constantScaleFactor = 1f;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / r.X), lh = MathF.Log2(screen.Y / r.Y);
        float t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * t);
    }
}
