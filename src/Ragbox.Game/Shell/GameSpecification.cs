using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>
/// A play scene's settings (layer masks, main camera, banner switch), the way back home, and the rate-us prompt that
/// opens once per install, 5 minutes of wall-clock time after the prompt clock starts.
/// </summary>
public sealed class GameSpecification : Component, ISceneLayerMasks
{
    public const string SHOWED_RATE_US_KEY = "ShowedRateUs";

    /// <summary>Wall-clock wait from the prompt clock's start to the prompt.</summary>
    public static readonly TimeSpan RateUsDelay = TimeSpan.FromMinutes(5);

    /// <summary>The class-wide prompt state: it lives for one run, so a new host starts it afresh.</summary>
    private sealed class Prompt
    {
        public bool IsFirstOpenGame = true;
        public bool IsHandleFirstOpen;
        public DateTime FirstGameTime;
        public DateTime ShowRateUsTime;
        public bool IsShowedRateUs;
    }

    private static readonly HostLocal<Prompt> s_prompt = new(() => new Prompt());
    private static readonly SceneLocal<GameSpecification> s_instance = new();

    public bool isShowBanner;
    public int groundLayerMask;
    public int explosionTargetLayerMask;
    public int humanLayerMask;
    public Camera? mainCamera;
    public float _showRateUsTimer;
    public float _timeScaleBeforeShowRateUs;
    private bool _isLoadingHome;

    public static bool isFirstOpenGame { get => s_prompt.Value.IsFirstOpenGame; set => s_prompt.Value.IsFirstOpenGame = value; }
    public static bool isHandleFirstOpen { get => s_prompt.Value.IsHandleFirstOpen; set => s_prompt.Value.IsHandleFirstOpen = value; }
    public static DateTime firstGameTime { get => s_prompt.Value.FirstGameTime; set => s_prompt.Value.FirstGameTime = value; }
    public static DateTime _showRateUsTime { get => s_prompt.Value.ShowRateUsTime; set => s_prompt.Value.ShowRateUsTime = value; }
    public static bool _isShowedRateUs { get => s_prompt.Value.IsShowedRateUs; set => s_prompt.Value.IsShowedRateUs = value; }

    /// <summary>The active scene's settings object (the first one made there), or null.</summary>
    public static GameSpecification? Instance =>
        GameHost.HasCurrent && s_instance.TryGet(GameHost.Current.Scenes.Active, out var found) && found.IsAlive() ? found : null;

    /// <summary>Starts the prompt clock on its first read in a run; the time it started.</summary>
    public static DateTime FirstOpenGameTime
    {
        get
        {
            var prompt = s_prompt.Value;
            if (prompt.IsFirstOpenGame)
            {
                prompt.IsFirstOpenGame = false;
                prompt.FirstGameTime = Application.Now;
                if (!prompt.IsShowedRateUs) prompt.ShowRateUsTime = prompt.FirstGameTime + RateUsDelay;
            }
            return prompt.FirstGameTime;
        }
    }

    int ISceneLayerMasks.GroundLayerMask => groundLayerMask;

    int ISceneLayerMasks.ExplosionTargetLayerMask => explosionTargetLayerMask;

    protected override void OnCreated()
    {
        DataManager.IsPlayed = true;
        // Its scene's feet and explosions read the masks through the scene.
        var scene = SceneObject.Scene;
        if (!s_instance.TryGet(scene, out _))
        {
            s_instance.Set(scene, this);
            ISceneLayerMasks.Slot.Set(scene, this);
        }
        _isShowedRateUs = StoredSettings.GetInt(SHOWED_RATE_US_KEY, 0) == 1;
    }

    protected override void OnDestroyed()
    {
        s_instance.Clear(SceneObject.Scene, this);
        ISceneLayerMasks.Slot.Clear(SceneObject.Scene, this);
    }

    protected override void OnStarted() => Singleton<AdsManager>.Instance.ToggleBanner(isShowBanner);

    protected override void OnAfterFrame()
    {
        if (_isShowedRateUs || isFirstOpenGame) return;
        if (Time.UnscaledTime <= _showRateUsTimer) return;
        _showRateUsTimer = Time.UnscaledTime + 1f;
        if (Application.Now <= _showRateUsTime) return;
        _isShowedRateUs = true;
        StoredSettings.SetInt(SHOWED_RATE_US_KEY, 1);
        ShowRateUsPopup();
    }

    /// <summary>Opens the rate-us box with the game frozen until it closes.</summary>
    public void ShowRateUsPopup()
    {
        _timeScaleBeforeShowRateUs = Time.TimeScale;
        var box = BaseBox<ReviewInappBox>.Create();
        // No box, no freeze: nothing would ever close it.
        if (box == null) return;
        this.SetTimeScale(0f);
        // The prompt never leaves the game frozen or slowed: back to 1, unless the player had paused.
        bool wasPaused = _timeScaleBeforeShowRateUs <= 0f;
        box.OnCloseBox += () => this.SetTimeScale(wasPaused ? 0f : 1f);
    }

    public void EmitResetButtonGroupRequest() => this.PostEvent(EventID.OnRequestResetButtonGroup);

    public void BackToHome()
    {
        if (_isLoadingHome) return;
        _isLoadingHome = true;
        this.SetTimeScale(1f);
        GameHost.Current.Scenes.LoadSceneAsync((int)SceneIndex.Home);
    }

    public void ExitApp() => Application.Quit();
}
