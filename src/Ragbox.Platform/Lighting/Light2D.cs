using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Lighting;

/// <summary>
/// A glow at its object: a soft additive disc of <see cref="Radius"/> world units (2 by default) in
/// <see cref="Color"/>, as bright as <see cref="Intensity"/> (1 by default; 0 is off). Drawn over the darkening.
/// </summary>
public sealed class Light2D : Component
{
    private float _intensity = 1f;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Radius of the glow in world units, scaled by the object's scale.</summary>
    public float Radius { get; set; } = 2f;

    protected override void OnShown() => GameHost.Current.GetSystem<LightSystem>()?.Add(this);
    protected override void OnHidden() => GameHost.Current.GetSystem<LightSystem>()?.Remove(this);
}
