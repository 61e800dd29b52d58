/*
 * Drives the ExpandCollapseAnchor panels beneath it as a set, using the list already filled in or
 * else the one Setup finds; each panel runs its own slide.
 */
using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>Opens and shuts every panel below it at once, and swaps its icon.</summary>
public sealed class ExpandButton : Component, IResolveReferences
{
    public ExpandCollapseAnchor[] expandables = [];
    public Button? button;
    public Image? icon;
    public Sprite? defaultIcon;

    public void ResolveReferences()
    {
        button = GetComponent<Button>();
        Setup();
    }

    protected override void OnCreated()
    {
        button ??= GetComponent<Button>();
        if (expandables.Length == 0) Setup();
    }

    protected override void OnStarted() => ResetIcon();

    /// <summary>Collects the panels below; an empty search keeps the list as it was.</summary>
    public void Setup()
    {
        var found = GetComponentsInChildren<ExpandCollapseAnchor>(true);
        if (found.Length > 0) expandables = found;
    }

    public void ToggleAll()
    {
        // Each panel flips its own isExpanded, so a mixed set stays mixed: open, shut becomes
        // shut, open.
        foreach (var e in expandables) e?.Toggle();
    }

    public void ExpandAll()
    {
        // An already open panel snaps to its collapsed place and slides out again, because Expand
        // restarts from there.
        foreach (var e in expandables) e?.ForceToggle(true);
        // Clicks stay off until CollapseAll runs, so that call has to come from elsewhere.
        if (button != null) button.Interactable = false;
    }

    public void CollapseAll()
    {
        foreach (var e in expandables) e?.ForceToggle(false);
        if (button != null) button.Interactable = true;
    }

    public void SetIcon(Image? image)
    {
        if (icon != null && image != null) icon.Sprite = image.Sprite;
    }

    public void ResetIcon()
    {
        if (icon != null && defaultIcon != null) icon.Sprite = defaultIcon;
    }
}
