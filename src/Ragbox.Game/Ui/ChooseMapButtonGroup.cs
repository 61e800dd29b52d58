/*
 * Copies the stored map index into the group's StartIndex; nothing is selected here, so call it
 * before the group's OnStarted, which toggles that button when isRequiredSelect is set.
 */
using Ragbox.Core;
using Ragbox.Shell;

namespace Ragbox.Ui;

/// <summary>Starts the home scene's map group at the stored map.</summary>
public sealed class ChooseMapButtonGroup : Component, IResolveReferences
{
    public ButtonGroupManager? mapButtonGroup;

    public void ResolveReferences() => mapButtonGroup = GetComponent<ButtonGroupManager>();

    protected override void OnCreated() => mapButtonGroup ??= GetComponent<ButtonGroupManager>();

    public void ChooseSelectedMapButton()
    {
        if (mapButtonGroup.IsAlive()) mapButtonGroup.StartIndex = StoredIndex.Read(StringManager.MAP, mapButtonGroup.buttons.Length);
    }
}
