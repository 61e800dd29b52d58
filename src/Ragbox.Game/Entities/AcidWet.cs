using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;

namespace Ragbox.Entities;

/// <summary>
/// An acid-wet overlay: in acid the overlay fades in and the object is tagged "Acid" at once; water fades it out
/// again and gives the object back the tag it had before the acid.
/// </summary>
public sealed class AcidWet : CachedComponent, ITriggerStayTagFilter
{
    /// <summary>Seconds of game time a fade in or out takes.</summary>
    public const float FADE_SECONDS = 1f;

    public SpriteRenderer? acidWet;
    [NotCopied] public bool isAcidEnter;
    [NotCopied] private string? _tagBeforeAcid;
    [NotCopied] private bool _becomingWet;
    [NotCopied] private Action? _onWet, _onDry;

    /// <summary>Tagged "Acid", wet or on the way there.</summary>
    public bool IsTaggedAcid => _becomingWet || isAcidEnter;

    bool ITriggerStayTagFilter.ReactsToStayOf(string tag) => tag == StringManager.ACID_TAG || tag == StringManager.WATER_TAG;

    public void OnTriggerStay(Collider2D other)
    {
        if (!other.IsAlive() || acidWet == null || !acidWet.IsAlive()) return;
        var tag = other.SceneObject.Tag;
        if (tag == StringManager.ACID_TAG && !isAcidEnter) BecomeWet();
        else if (tag == StringManager.WATER_TAG && isAcidEnter) Dry();
    }

    private void BecomeWet()
    {
        Tweening.Kill(acidWet!);
        acidWet!.TweenAlpha(1f, FADE_SECONDS).OnComplete(_onWet ??= () => { isAcidEnter = true; _becomingWet = false; });
        if (!_becomingWet && SceneObject.Tag != StringManager.ACID_TAG) _tagBeforeAcid = SceneObject.Tag;
        _becomingWet = true;
        SceneObject.Tag = StringManager.ACID_TAG;
    }

    private void Dry()
    {
        Tweening.Kill(acidWet!);
        acidWet!.TweenAlpha(0f, FADE_SECONDS).OnComplete(_onDry ??= () => isAcidEnter = false);
        _becomingWet = false;
        SceneObject.Tag = _tagBeforeAcid ?? StringManager.UNTAGGED;
    }
}
