namespace Ragbox.Ui;

/// <summary>The focus hand-over between groups: choosing in one focus-handling group clears the last one's selection.</summary>
public static class ButtonGroupFocus
{
    private sealed class Focus
    {
        public ButtonGroupManager? Group;
    }

    // The focus belongs to the active scene's groups.
    private static readonly SceneLocal<Focus> s_focus = new(() => new Focus());

    /// <summary>The group that holds the focus; a destroyed one counts as none.</summary>
    public static ButtonGroupManager? lastGroup
    {
        get => s_focus.Value.Group is { } g && g.IsAlive() ? g : null;
        set => s_focus.Value.Group = value;
    }

    /// <summary>Clears the selection of the last focused group (when it is another), then hands the focus to <paramref name="group"/>.</summary>
    public static void GroupButtonFocus(ButtonGroupManager? group)
    {
        var last = lastGroup;
        if (last != null && last != group && last.selected != null)
        {
            var held = last.selected;
            held.OnUnSelect.Invoke();
            held.isSelected = false;
            last.selected = null;
        }
        lastGroup = group.IsAlive() && group.handleFocus ? group : null;
    }
}
