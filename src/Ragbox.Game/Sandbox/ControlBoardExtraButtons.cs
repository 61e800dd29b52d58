using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>
/// The control board's rules past the button maps, applied after each selection: the auto-radius button shows only
/// for an entity that has a radius, and the camera-follow button (beyond the 11 the maps cover) for a single
/// selection, since following is for one entity only.
/// </summary>
public sealed class ControlBoardExtraButtons : Component
{
    public SceneObject? autoRadiusButton;
    public SceneObject? cameraFollowButton;

    public void Apply()
    {
        var manager = EntitySpawnManager.Instance;
        var single = manager.IsAlive() && !manager.isMultiSelect ? manager.SelectedControllable : null;
        bool live = single is Component c && c.IsAlive();
        if (cameraFollowButton.IsAlive()) cameraFollowButton.SetActive(live);
        if (autoRadiusButton.IsAlive() && autoRadiusButton.ActiveSelf && (!live || !(single!.GetAutoModeRadius().radius > 0f)))
            autoRadiusButton.SetActive(false);
    }
}
