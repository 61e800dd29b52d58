using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// A rectangle of a texture (pixels, y-up), its pivot (0..1 within the rectangle; centre by default)
/// and pixels per world unit (100 by default).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    /// <summary>A sprite covering a whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; } = "";

    /// <summary>Goes up at every <see cref="Reframe"/>, so what was worked out from the sprite can tell it moved.</summary>
    public int Version { get; private set; }
    public Texture Texture { get; private set; }
    public Rect Rect { get; private set; }
    public Vector2 Pivot { get; private set; }
    public float PixelsPerUnit { get; private set; }

    /// <summary>
    /// Points the sprite at another rectangle in place. Only for a private copy that its owner re-crops (renderers
    /// read the values when they draw); a sprite that others share stays as it was made.
    /// </summary>
    public void Reframe(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Version++;
        Interlocked.Increment(ref s_reframes);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    private static int s_reframes;

    /// <summary>Reframes of any sprite so far: while it stands, every sprite is as it was (renderers keep what they read).</summary>
    internal static int Reframes => Volatile.Read(ref s_reframes);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local-space box of the sprite around its pivot.</summary>
    public Rect LocalBounds
    {
        get
        {
            var s = WorldSize;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override string ToString() => Name.Length > 0 ? Name : $"sprite of {Texture.Name}";
}
