using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>On a canvas: on screens at least twice as wide as high the canvas scales to the height, else to the width.</summary>
public sealed class CanvasFitUI : Component
{
    public const float WideRatio = 2f;

    public bool AutoScale;

    protected override void OnCreated() => SetScale();

    public void SetScale()
    {
        if (!AutoScale) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        // A screen-space canvas's box is the screen (its first layout may not have run yet); a world one has its own.
        var canvas = GetComponent<Canvas>();
        var rt = GetComponent<RectTransform>();
        Vector2 size = canvas is { RenderMode: not CanvasRenderMode.WorldSpace } || rt == null
            ? GameHost.Current.ScreenSize
            : new Vector2(rt.Width, rt.Height);
        scaler.MatchWidthOrHeight = size.Y > 0 && size.X / size.Y >= WideRatio ? 1f : 0f;
    }
}
