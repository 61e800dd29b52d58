using Ragbox.Ui;

namespace Ragbox.Sandbox;

/// <summary>Builds one board tab when created: one <see cref="EntitySelectButton"/> per record of its pool, wired to its group.</summary>
public sealed class GenerateDynamicEntityBoard : Component, IResolveReferences
{
    public ButtonGroupManager? buttonGroup;
    public EntityPool? entityData;
    public Transform? entityItemContainer;
    public Template? itemTemplate;
    public bool isSetupCountdownToUnlock;

    public void ResolveReferences()
    {
        buttonGroup ??= GetComponent<ButtonGroupManager>();
        entityItemContainer ??= Transform;
    }

    protected override void OnCreated() => GenerateEntityList();

    /// <summary>Replaces the container's children with one button per record, in record order.</summary>
    public void GenerateEntityList()
    {
        var container = entityItemContainer;
        if (container == null) return;
        // Removed at once: the group collects the live buttons right below, and old ones must not be among them.
        var old = container.Children.ToArray();
        foreach (var child in old) SceneObject.DestroyImmediate(child.SceneObject);
        var made = new List<CustomButton>();
        if (entityData != null && itemTemplate != null)
        {
            for (int i = 0; i < entityData.Count; i++)
            {
                var copy = itemTemplate.Instantiate(container);
                var entry = copy.GetComponent<EntitySelectButton>();
                if (entry == null) continue;
                entry.Setup(entityData.GetEntity(i));
                made.Add(entry);
            }
        }
        if (buttonGroup == null) return;
        // Handed over rather than searched for: on a board's first showing its children do not count as active
        // yet, so a search below it would find none. A static group keeps the list it is given.
        buttonGroup.isStatic = true;
        buttonGroup.buttons = made.ToArray();
        buttonGroup.Setup();
    }
}
