using Ragbox.Core;
using Ragbox.Platform.UI;

namespace Ragbox.Fight;

/// <summary>Shows one random localized tip, never the one shown last in this run.</summary>
public sealed class BattleTipsShower : Component, IResolveReferences
{
    private sealed class LastTip { public int Index = -1; }

    private static readonly HostLocal<LastTip> s_lastTip = new(() => new LastTip());

    public string[] keys = [];
    public Label? tipsText;

    /// <summary>Index of the tip shown last in this run; -1 before the first.</summary>
    public static int lastTip
    {
        get => s_lastTip.Value.Index;
        set => s_lastTip.Value.Index = value;
    }

    public void ResolveReferences() => tipsText = GetComponent<Label>() ?? tipsText;

    protected override void OnStarted()
    {
        if (tipsText == null || keys.Length == 0) return;
        int index = 0;
        // A single tip is shown every time; with more, never the same twice in a row.
        if (keys.Length > 1)
            do index = GameRandom.Range(0, keys.Length);
            while (index == lastTip);
        lastTip = index;
        StringManager.GetLocalizedString(keys[index], text => { if (tipsText.IsAlive()) tipsText.Text = text; });
    }
}
