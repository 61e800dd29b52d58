namespace Ragbox.Sandbox;

/// <summary>The pieces of one control panel (gun aim, vehicle drive...), shown and hidden together.</summary>
public sealed class EntityControlUIGroup : Component
{
    public SceneObject?[] UI_objects = [];

    public void Active() => SetAll(true);

    public void Deactive() => SetAll(false);

    private void SetAll(bool on)
    {
        foreach (var obj in UI_objects)
            if (obj.IsAlive()) obj.SetActive(on);
    }
}
