/*
 * Listens to the OnSplitEnd event of the SwkShardable on its own object only while shown, and
 * picks the clip from the reported mode.
 */
using Ragbox.Platform.Audio;
using Ragbox.Shell;

namespace Ragbox.Shardable;

/// <summary>Plays a clip when its sprite splits and another when it fractures.</summary>
public sealed class SplitSound : Component
{
    public AudioClip? splitClip;
    public AudioClip? fractureClip;
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private bool _looked, _subscribed;
    [NotCopied] private Action<List<SwkShardable>, SplitMode>? _onEnd;

    protected override void OnShown()
    {
        // The lookup runs once, and a null result is kept too.
        if (!_looked)
        {
            _looked = true;
            _sprite = GetComponent<SwkShardable>();
        }
        if (_sprite == null || _subscribed) return;
        // Fracture falls back to splitClip when fractureClip is null. The delegate is kept so
        // OnHidden removes the same one.
        _onEnd ??= (_, mode) => SoundManager.Instance?.PlaySound(mode == SplitMode.Fracture ? fractureClip ?? splitClip : splitClip);
        _sprite.OnSplitEnd += _onEnd;
        _subscribed = true;
    }

    protected override void OnHidden()
    {
        if (_sprite != null && _subscribed) _sprite.OnSplitEnd -= _onEnd;
        _subscribed = false;
    }
}
