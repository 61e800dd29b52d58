using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Animation;

/// <summary>Advances the shown animators once a frame, after OnFrame (so scripts set parameters first).</summary>
public sealed class AnimationSystem : IHostSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _snapshot = new();

    /// <summary>After the tweens (order 0), before OnAfterFrame.</summary>
    public int Order => 10;

    public int Count => _animators.Count;

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);

    public void LateFrame(GameHost host)
    {
        if (_animators.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_animators);
        float scaled = host.Time.DeltaTime, unscaled = host.Time.UnscaledDeltaTime;
        foreach (var a in _snapshot)
            if (a.IsActiveAndEnabled) a.Advance(a.UnscaledTime ? unscaled : scaled);
    }
}
