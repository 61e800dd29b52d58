using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Sandbox;

/// <summary>Turns every entry of the board on screen (and the next spawn's facing) round, with an announcement.</summary>
public sealed class FlipAllButton : Component, IResolveReferences
{
    public const string INTER_PLACEMENT = "FlipAll";

    public ButtonGroupManager[] listEntityBoards = [];
    public Button? button;

    public void ResolveReferences() => button = GetComponent<Button>();

    protected override void OnCreated()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(MakeCurrentEntityBoardFlipAll);
    }

    protected override void OnDestroyed() => button?.OnClick.RemoveListener(MakeCurrentEntityBoardFlipAll);

    /// <summary>Flips the first board shown, in list order; later boards are left alone.</summary>
    public void MakeCurrentEntityBoardFlipAll()
    {
        var ads = Ads_Monetization.Instance;
        if (ads != null) ads.ShowInter(INTER_PLACEMENT);
        else Log.Info("flip all: no interstitial service in the scene");
        StringManager.GetLocalizedString(StringManager.FLIP_ALL, text => { if (this.IsAlive()) this.PostEvent(EventID.OnShowTextAnounce, text); });
        foreach (var board in listEntityBoards)
        {
            if (!board.IsAlive() || !board.SceneObject.ActiveInHierarchy) continue;
            board.FlipAllEntity();
            return;
        }
    }

    public void SetupListBoard() { }
}
