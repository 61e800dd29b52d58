using Ragbox.Core;

namespace Ragbox.Ui;

/// <summary>
/// Next to a group that always has a selection: when the group's focus was released while it was away (the entity
/// board's tabs, when a selection swaps in the control board), showing it again opens the button it had last.
/// </summary>
public sealed class ButtonGroupReopen : Component
{
    public ButtonGroupManager? group;

    [NotCopied] private CustomButton? _last;

    protected override void OnAfterFrame()
    {
        if (group.IsAlive() && group.selected.IsAlive()) _last = group.selected;
    }

    protected override void OnShown()
    {
        if (!group.IsAlive() || group!.selected != null || !_last.IsAlive() || _last!.button == null) return;
        // Clicked from code: the group selects it and makes it non-interactive, as for a player's tap.
        _last.button.OnClick.Invoke();
    }
}
