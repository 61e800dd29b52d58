using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Shell;

namespace Ragbox.Ui;

/// <summary>
/// A radio-style group of <see cref="CustomButton"/>s: at most one selected; optionally always one, from a start
/// index that may come from the stored settings; hands the focus over between groups, resets on a bus request,
/// and can flip every button's icons.
/// </summary>
public sealed class ButtonGroupManager : CachedComponent, IResolveReferences
{
    public CustomButton[] buttons = [];
    public CustomButton? selected;
    public bool isStartIndexDependOnPref;
    public string startupKey = "";
    public bool isRequiredSelect;
    public bool canToggle;
    public bool isStatic = true;
    public bool isAcceptResetRequestMessage;
    public bool isRefreshOnEnable;
    public bool handleFocus;
    public readonly BindableEvent OnShownAction = new();
    public readonly BindableEvent OnSelectAction = new();
    public bool isScaleEffectOnEnable;
    private bool _isStarted;
    private int _startIndex;
    public int flipBoard = 1;
    public bool isCollapseOnStart;
    private bool _isStartedCollapse;

    // What Setup hooked on each button, so a second Setup replaces the wiring instead of doubling it.
    private readonly List<(CustomButton Button, Action Click, Action UnSelect)> _wired = new();
    private Action<object?>? _onResetRequest;

    /// <summary>The start index; a value outside the buttons (negative too) is stored as 0.</summary>
    public int StartIndex
    {
        get => _startIndex;
        set => _startIndex = value >= 0 && value < buttons.Length ? value : 0;
    }

    public void ResolveReferences()
    {
        if (isStatic) buttons = ChildButtons();
    }

    protected override void OnCreated()
    {
        if (isStatic)
        {
            if (buttons.Length == 0) buttons = ChildButtons();
            Setup();
            if (isRefreshOnEnable) ResetGroup();
        }
        if (isAcceptResetRequestMessage)
        {
            _onResetRequest = _ => ResetGroup();
            this.RegisterListener(EventID.OnRequestResetButtonGroup, _onResetRequest);
        }
        if (isStartIndexDependOnPref) _startIndex = StoredIndex.Read(startupKey, buttons.Length);
    }

    protected override void OnDestroyed()
    {
        if (_onResetRequest != null) this.RemoveListener(EventID.OnRequestResetButtonGroup, _onResetRequest);
        Unwire();
    }

    /// <summary>Wires each button's click to the group's selection; a dynamic group first collects its buttons.</summary>
    public void Setup()
    {
        if (buttons.Length == 0 || !isStatic) buttons = LiveDescendantButtons();
        Unwire();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (!b.IsAlive()) continue;
            b.BindOwnParts();
            int index = i;
            Action click = () =>
            {
                // A refused click (paused) only announces; the group must not count it as the selection.
                if (b.PreventSelectOnPause_EarlyCheck)
                {
                    b.Toggle();
                    return;
                }
                OnSelect(index);
                if (!canToggle && b.button != null) b.button.Interactable = false;
            };
            Action unselect = () =>
            {
                if (!canToggle && b.button != null) b.button.Interactable = true;
            };
            b.button?.OnClick.AddListener(click);
            b.OnUnSelect.AddListener(unselect);
            _wired.Add((b, click, unselect));
        }
        if (isScaleEffectOnEnable)
        {
            for (int i = 0; i < buttons.Length; i++)
            {
                var b = buttons[i];
                if (!b.IsAlive()) continue;
                b.ResetButton();
                b.Transform.LocalScale = Vector2.Zero;
                b.Transform.TweenScale(1f, 0.25f + 0.05f * i).SetEase(Ease.OutBack);
            }
        }
    }

    protected override void OnStarted()
    {
        if (isRequiredSelect && buttons.Length > 0)
        {
            selected = buttons[SafeStartIndex];
            selected.Toggle();
            if (selected.button != null) selected.button.Interactable = false;
        }
        if (isCollapseOnStart && !_isStartedCollapse)
        {
            _isStartedCollapse = true;
            selected?.EnableInteractive(true);
        }
    }

    protected override void OnShown()
    {
        OnShownAction.Invoke();
        if (!_isStarted)
        {
            _isStarted = true;
            return;
        }
        if (!isRequiredSelect)
        {
            if (selected != null)
            {
                selected.OnUnSelect.Invoke();
                selected.isSelected = false;
                selected = null;
            }
        }
        else if (buttons.Length > 0 && selected == buttons[SafeStartIndex])
        {
            selected.OnSelect.Invoke();
            selected.isSelected = true;
        }
        if (isRefreshOnEnable) ResetGroup();
    }

    /// <summary>A click on button <paramref name="index"/>: selects it, or unselects it when it was the selection.</summary>
    public void OnSelect(int index)
    {
        if ((uint)index >= (uint)buttons.Length) return;
        OnSelectAction.Invoke();
        ButtonGroupFocus.GroupButtonFocus(this);
        selected?.Toggle();
        var chosen = buttons[index];
        if (chosen != selected)
        {
            if (chosen.IsKeepHolding)
            {
                chosen.Lock(false);
                chosen.Toggle();
                selected = null;
                return;
            }
            if (selected != null && selected.IsLock)
            {
                selected.Lock(false);
                selected.Toggle();
            }
            selected = chosen;
            chosen.Toggle();
            return;
        }
        if (chosen.IsLock)
        {
            chosen.Lock(false);
            return;
        }
        selected = null;
    }

    public void ResetGroup()
    {
        foreach (var b in buttons)
            if (b.IsAlive()) b.ResetButton();
    }

    /// <summary>Unselects the selection (even a locked one).</summary>
    public void ReleaseFocus()
    {
        if (selected == null) return;
        selected.Lock(false);
        selected.Toggle();
        selected = null;
    }

    /// <summary>Turns the board's facing round: the next spawn's facing and every button's icons.</summary>
    public void FlipAllEntity()
    {
        flipBoard = -flipBoard;
        // Without a spawn manager in the scene a flip-all only turns the icons.
        if (ISpawnService.Slot.Find(SceneObject.Scene) is { } spawns) spawns.InitFlip = flipBoard;
        foreach (var b in buttons)
            if (b.IsAlive()) b.FlipButton(flipBoard);
    }

    public void EnableCurrentSelectedInteractive() => selected?.EnableInteractive(true);

    public void DisableCurrentSelectedInteractive() => selected?.EnableInteractive(false);

    private void Unwire()
    {
        foreach (var (b, click, unselect) in _wired)
        {
            b.button?.OnClick.RemoveListener(click);
            b.OnUnSelect.RemoveListener(unselect);
        }
        _wired.Clear();
    }

    private CustomButton[] ChildButtons()
    {
        var list = new List<CustomButton>();
        foreach (var child in Transform.Children)
        {
            var b = child.SceneObject.GetComponent<CustomButton>();
            if (b != null) list.Add(b);
        }
        return list.ToArray();
    }

    private CustomButton[] LiveDescendantButtons()
    {
        var list = new List<CustomButton>();
        SceneObject.GetComponentsInChildren(list);
        return list.ToArray();
    }

    // The buttons may have changed since the index was set; one past their end reads as 0.
    private int SafeStartIndex => _startIndex < buttons.Length ? _startIndex : 0;
}
