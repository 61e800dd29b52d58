using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Ui;

/// <summary>
/// On a canvas: on screens at least twice as wide as high the canvas scales to the height, else to the width. It
/// also carries the developer panel's operations (see its other part).
/// </summary>
public sealed partial class CanvasFitUI : Component
{
    public const float WideRatio = 2f;

    public bool AutoScale = true;
    public float width;
    public Label? txt;
    public Label? txt2;
    public Label? txt3;
    public GlobalTimeScript? globalTime;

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
