using Ragbox.Core;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Arsenal;

/// <summary>
/// The scene's global light: a ground bomb dims it for 8 s, the weather and the specials ask for a level reached in
/// 1 s, and a scene slider sets the level the light returns to after a dark flash.
/// </summary>
public sealed class HandleChangeGlobalLight : Component, IResolveReferences
{
    public const float LEVEL_SECONDS = 1f;
    public const float DARK_IN_SECONDS = 0.5f, DARK_HOLD_SECONDS = 8f, DARK_OUT_SECONDS = 2f;

    public GlobalLight2D? globalLight;

    [NotCopied] private float _oldIntensity = 1f;
    [NotCopied] private FloatTween? _tweenerDark, _tweenerLight;
    [NotCopied] private Action<object?>? _onDark, _onLevel;

    /// <summary>The level the light returns to after a dark flash.</summary>
    public float OldIntensity => _oldIntensity;

    public void ResolveReferences() => globalLight = GetComponent<GlobalLight2D>() ?? globalLight;

    protected override void OnCreated()
    {
        _onDark = OnDarkFlash;
        _onLevel = OnLevelRequest;
        this.RegisterListener(EventID.OnBombExplosionWithDarkerBrightness, _onDark);
        this.RegisterListener(EventID.OnSetGlobalLightIntensity, _onLevel);
    }

    protected override void OnDestroyed()
    {
        if (_onDark != null) this.RemoveListener(EventID.OnBombExplosionWithDarkerBrightness, _onDark);
        if (_onLevel != null) this.RemoveListener(EventID.OnSetGlobalLightIntensity, _onLevel);
    }

    /// <summary>Bound to the scene's brightness slider: the light and its rest level take the value at once.</summary>
    public void SetGlobalLightIntensity(Slider? slider)
    {
        if (globalLight == null || slider == null) return;
        globalLight.Intensity = slider.Value;
        _oldIntensity = slider.Value;
    }

    /// <summary>Moves the light to a level in 1 s; running tweens go on and the rest level stays.</summary>
    public void SetGlobalLightIntensity(float intensity)
    {
        if (globalLight == null) return;
        _tweenerDark = globalLight.TweenIntensity(intensity, LEVEL_SECONDS);
    }

    private void OnLevelRequest(object? payload)
    {
        if (payload is float level) SetGlobalLightIntensity(level);
    }

    private void OnDarkFlash(object? payload)
    {
        if (payload is not float level || globalLight == null) return;
        if (_tweenerDark is { IsAlive: true }) _tweenerDark.Kill();
        if (_tweenerLight is { IsAlive: true }) _tweenerLight.Kill();
        float from = globalLight.Intensity;
        _tweenerDark = globalLight.TweenIntensity(Math.Min(level, _oldIntensity), DARK_IN_SECONDS);
        // After the hold the light starts again from where it was when the bomb went off.
        _tweenerLight = globalLight.TweenIntensity(_oldIntensity, DARK_OUT_SECONDS).SetDelay(DARK_HOLD_SECONDS);
        _tweenerLight.From(from);
    }
}
