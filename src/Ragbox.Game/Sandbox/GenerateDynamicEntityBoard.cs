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
    private bool _generated;

    public void ResolveReferences()
    {
        buttonGroup ??= GetComponent<ButtonGroupManager>();
        entityItemContainer ??= Transform;
    }

    protected override void OnCreated()
    {
        // On a board's first showing its children do not count as active yet while it is being created; buttons
        // made under them would miss their own creation until after their set-up. Those boards build at start.
        if (entityItemContainer == null || entityItemContainer.SceneObject.ActiveInHierarchy) GenerateEntityList();
    }

    protected override void OnStarted()
    {
        if (!_generated) GenerateEntityList();
    }

    /// <summary>Replaces the container's children with one button per record, in record order.</summary>
    public void GenerateEntityList()
    {
        _generated = true;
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
        // Handed over rather than searched for (a search skips a hidden container); a static group keeps the list.
        buttonGroup.isStatic = true;
        buttonGroup.buttons = made.ToArray();
        buttonGroup.Setup();
    }
}
