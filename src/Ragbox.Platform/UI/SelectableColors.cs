using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>Tints of a selectable's target graphic: idle, pressed (0.78 grey by default) and not interactable (0.78 grey at half alpha).</summary>
public readonly record struct SelectableColors(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly SelectableColors Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
