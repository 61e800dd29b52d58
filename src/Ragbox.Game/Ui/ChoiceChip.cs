using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>
/// One chip of a row of choices (a team, say): a press reports its <see cref="value"/> through
/// <see cref="OnChoose"/>, then <see cref="OnChosen"/>; <see cref="Refresh"/> shows its selected mark exactly while
/// <see cref="isChosen"/> answers true for its value.
/// </summary>
public sealed class ChoiceChip : Component
{
    public int value;
    public SceneObject? selectedMark;
    public Func<int, bool>? isChosen;
    public readonly BindableEvent<int> OnChoose = new();
    public readonly BindableEvent OnChosen = new();

    protected override void OnCreated() => GetComponent<Button>()?.OnClick.AddListener(Choose);

    public void Choose()
    {
        OnChoose.Invoke(value);
        OnChosen.Invoke();
    }

    public void Refresh()
    {
        if (selectedMark.IsAlive()) selectedMark.SetActive(isChosen?.Invoke(value) ?? false);
    }
}
