using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Lighting;

/// <summary>
/// The scene's ambient light. Intensity 1 (default) leaves the world as drawn; lower values darken it (0.5 halves
/// it, 0 is black) in one pass after the world and before the UI. One per scene; the first shown one counts.
/// </summary>
public sealed class GlobalLight2D : Component
{
    private float _intensity = 1f;

    /// <summary>Brightness 0..1 of the world; 1 by default.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Tint of the ambient light; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    protected override void OnShown() => GameHost.Current.GetSystem<LightSystem>()?.Add(this);
    protected override void OnHidden() => GameHost.Current.GetSystem<LightSystem>()?.Remove(this);
}
