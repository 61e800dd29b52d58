using Ragbox.Core;
using Ragbox.Game.Tests.Core;
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

/// <summary>
/// A headless host with one scene and a canvas; localized lookups answer "L:" + key at once, and every announcement
/// posted on the bus is recorded.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(double frameSeconds = 1.0 / 60.0)
    {
        Host = CoreHost.WithScenes(frameSeconds: frameSeconds);
        StringManager.LocalizedLookup = static (_, key, done) => done("L:" + key);
        Canvas = UIBuild.Canvas("Canvas");
        ((Component?)null).RegisterListener(EventID.OnShowTextAnounce, p => Announced.Add(p));
    }

    public GameHost Host { get; }
    public Canvas Canvas { get; }
    public List<object?> Announced { get; } = new();

    /// <summary>A group of <paramref name="count"/> buttons (each with a selected mark and an icon child), built in one go.</summary>
    public ButtonGroupManager Group(int count, Action<ButtonGroupManager>? group = null, Action<CustomButton>? button = null)
    {
        using var _ = Host.Lifecycle.BeginConstruction();
        var root = UIBuild.Element("Group", Canvas.Transform, new Vector2(600, 120));
        var g = root.SceneObject.AddComponent<ButtonGroupManager>();
        group?.Invoke(g);
        for (int i = 0; i < count; i++) Button("Button" + i, root.Transform, button);
        return g;
    }

    public CustomButton Button(string name, Transform parent, Action<CustomButton>? setup = null)
    {
        var b = UIBuild.Button(name, parent, new Vector2(100, 100), name, Color.White);
        var mark = UIBuild.Image("Mark", b.Transform, new Vector2(110, 110), Color.White).SceneObject;
        var custom = b.SceneObject.AddComponent<CustomButton>();
        custom.selectedMark = mark;
        setup?.Invoke(custom);
        return custom;
    }

    /// <summary>A finger's click: refused while the button is not interactable.</summary>
    public static void Click(CustomButton b) => b.button!.OnPointerClick(new PointerEventData());

    public void Post(object? payload) => ((Component?)null).PostEvent(EventID.OnShowTextAnounce, payload);

    public void Dispose() => Host.Dispose();
}
