using Ragbox.Core;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Tweens;

namespace Ragbox.Fight;

/// <summary>The arena's global light: a level asked for on the bus (the weather dims it) is reached over 1 s.</summary>
public sealed class ArenaLight : Component, IResolveReferences
{
    public const float CHANGE_SECONDS = 1f;

    public GlobalLight2D? globalLight;

    [NotCopied] private Action<object?>? _onLevel;
    [NotCopied] private Tween? _tween;
    [NotCopied] private Func<float>? _get;
    [NotCopied] private Action<float>? _set;

    public void ResolveReferences() => globalLight = GetComponent<GlobalLight2D>() ?? globalLight;

    protected override void OnCreated()
    {
        _onLevel = HandleLevel;
        this.RegisterListener(EventID.OnSetGlobalLightIntensity, _onLevel);
    }

    protected override void OnDestroyed()
    {
        if (_onLevel != null) this.RemoveListener(EventID.OnSetGlobalLightIntensity, _onLevel);
    }

    private void HandleLevel(object? payload)
    {
        if (payload is not float level || globalLight == null) return;
        // One tween re-aimed at each new level.
        _get ??= () => globalLight != null ? globalLight.Intensity : 1f;
        _set ??= v => { if (globalLight != null) globalLight.Intensity = v; };
        _tween = Tweening.To(_tween as FloatTween, _get, _set, level, CHANGE_SECONDS, globalLight);
    }
}
