#if DEBUG
using Ragbox.Content.Boxes;
using Ragbox.Platform.UI;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Content.Scenes;

/// <summary>
/// Developer builds only: a test scene with a button for each developer operation (remote values, ads, flags, the
/// rate-us box, sample analytics events, the web time) and three labels for what comes back.
/// </summary>
public sealed class DeveloperSceneBuilder : ISceneBuilder
{
    /// <summary>Build index of the scene, after the game's own four.</summary>
    public const int Index = 4;

    public static readonly Vector2 ButtonSize = new(264, 64);

    public string Name => "Developer";

    public void Build(Scene scene)
    {
        SceneKit.MainCamera(Vector2.Zero, 5f, Color.FromHex(0x1B2438));
        var canvas = ShellUI.Canvas("Developer Canvas");
        var root = canvas.Transform;
        var panel = canvas.SceneObject.AddComponent<CanvasFitUI>();
        ShellUI.Title(root, "Title", "Developer panel", 48, Color.FromHex(0xFFC23A), new Vector2(900, 70), new Vector2(0, 300), "DevPanel");

        (string Key, Action Run)[] operations =
        {
            ("DevRemoteValues", panel.SetText), ("DevFetchNow", panel.FetchNow), ("DevInterstitial", panel.showInter),
            ("DevRewarded", panel.showReward), ("DevShowBanner", panel.showBanner), ("DevHideBanner", panel.HideBanner),
            ("DevNoAds", panel.SetNoAds), ("DevPlayed", panel.PlayGame), ("DevRatePopup", panel.testpopup),
            ("DevSendEvents", panel.SendEvent), ("DevWebTime", panel.GetTimeSpamp),
        };
        for (int i = 0; i < operations.Length; i++)
        {
            var (key, run) = operations[i];
            var button = ShellUI.Primary(root, key, ButtonSize, key, run);
            button.RectTransform.AnchoredPosition = new Vector2(-450 + (i % 3) * (ButtonSize.X + 16), 200 - (i / 3) * (ButtonSize.Y + 22));
        }

        panel.txt = Output(root, "txt", 150);
        panel.txt2 = Output(root, "txt2", 40);
        panel.txt3 = Output(root, "txt3", -70);
        panel.globalTime = GlobalTimeScript.Instance;
    }

    // One output line on a dark strip, right of the buttons.
    private static Label Output(Transform root, string name, float y)
    {
        var strip = UIBuild.Image(name, root, new Vector2(340, 80), Color.FromHex(0x2E3A59));
        strip.RectTransform.AnchoredPosition = new Vector2(440, y);
        strip.RaycastTarget = false;
        return ShellUI.Text(strip.Transform, "Text", "-", 30, Color.White, new Vector2(320, 70));
    }
}
#endif
