using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// A bomb on a jet: holding the control's press runs the jet, letting go stops it. It offers the hold control, since
/// its thrust needs one; it still explodes like any bomb.
/// </summary>
public class JetpackBomb : BaseBomb
{
    public JetPackPerform? jetPack;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        jetPack ??= GetComponentInChildren<JetPackPerform>(true);
    }

    /// <summary>The active action does nothing: the jet answers the hold.</summary>
    public override void Active() { }

    public override void OnPointerDownAction() => jetPack?.Active();

    public override void OnPointerUpAction() => jetPack?.Deactive();

    public override bool GetActiveModeStatus() => jetPack != null && jetPack.isActived;

    public override EntityControlType GetControlType() => EntityControlType.Explosion_Hold;
}
