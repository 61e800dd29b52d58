namespace Ragbox.Ui;

/// <summary>The marks of a board that show state (mode rings, chosen chips), shown again together at each <see cref="Refresh"/>.</summary>
public sealed class BoardMarks : Component
{
    public List<StateMark> marks = new();
    public List<ChoiceChip> chips = new();

    public void Refresh()
    {
        foreach (var m in marks)
            if (m.IsAlive()) m.Refresh();
        foreach (var c in chips)
            if (c.IsAlive()) c.Refresh();
    }
}
