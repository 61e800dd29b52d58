using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// One quad of a batch in back-end pixels: corners bottom-left, bottom-right, top-right, top-left of the
/// texture (the whole texture is mapped), tinted by one colour.
/// </summary>
public struct BatchQuad
{
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
    public Color Color;

    public BatchQuad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color)
    {
        BottomLeft = bl; BottomRight = br; TopRight = tr; TopLeft = tl; Color = color;
    }
}
