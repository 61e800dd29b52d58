using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>
/// A play scene's settings (layer masks, main camera, banner switch), the way back home, and the rate-us prompt that
/// opens once per install, 5 minutes of wall-clock time after the prompt clock starts.
/// </summary>
public sealed class GameSpecification : Component
{
    public const string SHOWED_RATE_US_KEY = "ShowedRateUs";

    /// <summary>Wall-clock wait from the prompt clock's start to the prompt.</summary>
    public static readonly TimeSpan RateUsDelay = TimeSpan.FromMinutes(5);

    private static GameSpecification? s_instance;
    public bool isShowBanner;
    public int groundLayerMask;
    public int explosionTargetLayerMask;
    public int humanLayerMask;
    public Camera? mainCamera;
    public static bool isFirstOpenGame = true;
    public static bool isHandleFirstOpen;
    public static DateTime firstGameTime;
    public float _showRateUsTimer;
    public static DateTime _showRateUsTime;
    public static bool _isShowedRateUs;
    public float _timeScaleBeforeShowRateUs;
    private bool _isLoadingHome;

    // The class-wide prompt state lives for one run: a new host starts it afresh.
    private static GameHost? s_host;

    /// <summary>The scene's settings object.</summary>
    public static GameSpecification? Instance
    {
        get
        {
            Bind();
            return s_instance.IsAlive() ? s_instance : null;
        }
        set
        {
            Bind();
            s_instance = value;
        }
    }

    /// <summary>Starts the prompt clock on its first read in a run; the time it started.</summary>
    public static DateTime FirstOpenGameTime
    {
        get
        {
            Bind();
            if (isFirstOpenGame)
            {
                isFirstOpenGame = false;
                firstGameTime = Application.Now;
                if (!_isShowedRateUs) _showRateUsTime = firstGameTime + RateUsDelay;
            }
            return firstGameTime;
        }
    }

    private static void Bind()
    {
        var host = GameHost.Current;
        if (s_host == host) return;
        s_host = host;
        s_instance = null;
        isFirstOpenGame = true;
        isHandleFirstOpen = false;
        firstGameTime = default;
        _showRateUsTime = default;
        _isShowedRateUs = false;
    }

    protected override void OnCreated()
    {
        DataManager.IsPlayed = true;
        if (Instance == null) Instance = this;
        _isShowedRateUs = StoredSettings.GetInt(SHOWED_RATE_US_KEY, 0) == 1;
    }

    protected override void OnStarted() => Singleton<AdsManager>.Instance.ToggleBanner(isShowBanner);

    protected override void OnAfterFrame()
    {
        Bind();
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
