namespace Ragbox.Ui;

/// <summary>A mark (a ring round a mode button, say) shown exactly while <see cref="isOn"/> answers true, at each <see cref="Refresh"/>.</summary>
public sealed class StateMark : Component
{
    public Func<bool>? isOn;

    public void Refresh() => SceneObject.SetActive(isOn?.Invoke() ?? false);
}
