namespace Ragbox.Content.Art;

/// <summary>
/// How a painted shape looks: fill, dark outline, and a soft light-from-above shading that gives
/// the cartoon look (lighter top, darker bottom, a thin highlight just inside the outline).
/// </summary>
public sealed record ShapeStyle
{
    public Color Fill { get; init; } = Color.White;
    /// <summary>When set, the fill fades from <see cref="Fill"/> at the top to this at the bottom.</summary>
    public Color? FillBottom { get; init; }

    public Color Outline { get; init; } = Color.FromHex(0x1E1E28);

    /// <summary>Outline width in pixels; 0 draws none.</summary>
    public float OutlineWidth { get; init; } = 2f;

    /// <summary>How much the fill brightens at the top and darkens at the bottom (0..1).</summary>
    public float Shade { get; init; } = 0.22f;

    /// <summary>Strength of the highlight band inside the outline at the top (0..1).</summary>
    public float Highlight { get; init; } = 0.25f;

    /// <summary>Per-pixel grain (wood, stone), 0 for none.</summary>
    public float Grain { get; init; }

    /// <summary>A flat fill with no outline or shading (icons, glows, details).</summary>
    public static ShapeStyle Flat(Color fill) => new() { Fill = fill, OutlineWidth = 0, Shade = 0, Highlight = 0 };

    public static ShapeStyle Of(uint rgb, float outline = 2f) => new() { Fill = Color.FromHex(rgb), OutlineWidth = outline };
}
