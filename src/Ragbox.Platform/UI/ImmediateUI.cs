using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>Immediate-mode drawing during the UI draw: textures and boxes in screen rectangles.</summary>
public sealed class ImmediateUI
{
    private IRenderBackend _backend = null!;

    internal void Begin(IRenderBackend backend) => _backend = backend;

    public int ScreenWidth => _backend.ScreenWidth;
    public int ScreenHeight => _backend.ScreenHeight;

    /// <summary>Draws a tinted texture in a screen rectangle (pixels, y-up from the bottom-left; negative sizes are turned round).</summary>
    public void DrawTexture(Rect screenRect, Texture texture, Color tint, ImmediateScaleMode mode = ImmediateScaleMode.StretchToFill)
    {
        var r = screenRect.Normalized();
        DrawTopDown(new Rect(r.X, _backend.ScreenHeight - r.YMax, r.Width, r.Height), texture, tint, mode);
    }

    /// <summary>The same with a rectangle measured from the top-left, y down (corner x, y, width, height; negative sizes turned round).</summary>
    public void DrawTextureTopLeft(Rect rect, Texture texture, Color tint, ImmediateScaleMode mode = ImmediateScaleMode.StretchToFill) =>
        DrawTopDown(rect.Normalized(), texture, tint, mode);

    private void DrawTopDown(Rect r, Texture texture, Color tint, ImmediateScaleMode mode)
    {
        if (r.Width <= 0 || r.Height <= 0 || tint.A <= 0) return;
        var src = new Rect(0, 0, texture.Width, texture.Height);
        float boxAspect = r.Width / r.Height, texAspect = texture.Width / (float)texture.Height;
        if (mode == ImmediateScaleMode.ScaleAndCrop)
        {
            // Crop the texture to the box's shape, keeping its centre.
            if (texAspect > boxAspect) { float w = texture.Height * boxAspect; src = new Rect((texture.Width - w) / 2, 0, w, texture.Height); }
            else { float h = texture.Width / boxAspect; src = new Rect(0, (texture.Height - h) / 2, texture.Width, h); }
        }
        else if (mode == ImmediateScaleMode.ScaleToFit)
        {
            if (texAspect > boxAspect) { float h = r.Width / texAspect; r = new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
            else { float w = r.Height * texAspect; r = new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
        }
        _backend.DrawTexturedQuad(texture, src, new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax),
            new Vector2(r.XMax, r.YMin), new Vector2(r.XMin, r.YMin), tint);
    }

    /// <summary>Fills a screen rectangle (pixels, y-up) with a colour.</summary>
    public void DrawRect(Rect screenRect, Color color) => DrawTexture(screenRect, UITextures.White, color);
}
