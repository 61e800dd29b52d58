/*
 * Builds one round button with two full-size faces, off and on, and a RagdollFightManager on the
 * same object. The manager is handed both faces before its ToggleFightMode is bound to the click,
 * so a press always finds them set.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Entities;
using Ragbox.Platform.UI;

namespace Ragbox.Content.Scenes;

/// <summary>The sandbox's fight switch under the time buttons: red while everyone armed fights on their own.</summary>
public static class SandboxFightSwitch
{
    public static RagdollFightManager Build()
    {
        var canvas = ShellUI.Canvas("Fight Switch").Transform;
        var button = ShellUI.Icon(canvas, "Fight Mode", 76, IconArt.Fight);
        button.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        button.RectTransform.AnchoredPosition = new Vector2(-60, -152);
        // Both faces are built active here; this method does not choose between them.
        var off = Look(button.Transform, "Fight Off", Color.FromHex(0x2E4468), Color.FromHex(0xB8C4D8));
        var on = Look(button.Transform, "Fight On", Color.FromHex(0xD83A2E), Color.White);

        var manager = button.SceneObject.AddComponent<RagdollFightManager>();
        manager.fightModeOn = on;
        manager.fightModeOff = off;
        button.OnClick.AddListener(manager.ToggleFightMode);
        return manager;
    }

    private static SceneObject Look(Transform button, string name, Color disc, Color glyph)
    {
        var back = UIBuild.Image(name, button, Vector2.Zero, disc, rounded: false);
        back.Sprite = UITextures.Disc;
        // The image starts at zero size and takes the button's size by stretching, so only the
        // glyph has fixed measurements.
        back.RectTransform.Stretch();
        // Neither disc nor glyph catches touches, which leaves the press to the button beneath
        // them.
        back.RaycastTarget = false;
        var icon = UIBuild.Image("Icon", back.Transform, new Vector2(53, 53), glyph, rounded: false);
        icon.Sprite = IconArt.Fight;
        icon.RaycastTarget = false;
        return back.SceneObject;
    }
}
