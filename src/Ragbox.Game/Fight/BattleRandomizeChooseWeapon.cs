using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Fight;

/// <summary>Picks a random weapon button, never the one it picked last, taps it and scrolls the list to it.</summary>
public sealed class BattleRandomizeChooseWeapon : Component
{
    /// <summary>Width of one weapon button, the gap between two, and the list's margin, in pixels.</summary>
    public const int BUTTON_WIDTH = 250, GAP = 20, MARGIN = 40;

    public RectTransform? scrollContent;
    public ButtonGroupManager? buttonGroup;
    public int lastId = -1;

    public void Randomize()
    {
        int n = buttonGroup != null ? buttonGroup.buttons.Length : 0;
        if (n == 0) return;
        int index = 0;
        // With one button there is nothing else to pick.
        if (n > 1)
            do index = GameRandom.Range(0, n);
            while (index == lastId);
        lastId = index;
        buttonGroup!.buttons[index].button?.OnClick.Invoke();
        if (scrollContent != null) scrollContent.AnchoredPosition = new Vector2(ScrollX(Screen.Width, index), 0f);
    }

    /// <summary>The list's x that brings button <paramref name="index"/> into view on a screen this many pixels wide.</summary>
    public static float ScrollX(int screenWidth, int index) =>
        (screenWidth - MARGIN) / 2 - GAP * index + GAP - BUTTON_WIDTH * (index + 0.5f);
}
