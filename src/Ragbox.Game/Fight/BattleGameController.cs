using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Fight;

/// <summary>
/// One match of the arena: the player's fighter against the bot, best of three. Each round puts both fighters on
/// their start points, announces "Round n/3", counts down and calls "FIGHT!"; a knock-out counts the round for the
/// survivor, and the second won round shows the finish panel and stores the player's record, which sets the next
/// bot's hard level. Every pause of the match runs in real seconds, so the knock-out slow motion does not stretch it.
/// </summary>
public sealed class BattleGameController : Component
{
    /// <summary>Rounds a fighter must win to take the match.</summary>
    public const int WINS_NEEDED = 2;

    public const string ROUND_FORMAT = "Round {0}/3";
    public const string COUNTDOWN_FORMAT = "<size=150%>{0}</size>";
    public const string FIGHT_TEXT = "FIGHT!";
    public const string KO_TEXT = "K.O.";
    public const string SCORE_FORMAT = "{0} : {1}";

    private static readonly SceneLocal<BattleGameController> s_instance = new();

    /// <summary>The scene's controller (the first one made there), or null.</summary>
    public static BattleGameController? Instance => s_instance.Find();

    public int currentRound;
    public int player1_WinCount;
    public int player2_WinCount;
    public BattleRagdollController? player1;
    public BattleRagdollController? player2;
    public Transform? player1_StartPoint, player2_StartPoint;
    public Transform? anounceTextTransform;
    public Label? anounceText;
    public Label? roundCountText;

    /// <summary>Raised at each knock-out, before "K.O." shows.</summary>
    public readonly BindableEvent OnEndRound = new();

    /// <summary>Raised 2 s after "FIGHT!" of every round: the fighters may act.</summary>
    public readonly BindableEvent OnRestartRound = new();

    public SceneObject? finishPanel;
    public SceneObject? winObject, loseObject;
    public Image? avt1, avt2;
    public Label? finalScore;

    /// <summary>True while no round is being fought.</summary>
    public bool isWaiting = true;

    /// <summary>The bot's difficulty, 0 to 4.</summary>
    public int hardLevel;

    /// <summary>Announcement sounds indexed by <see cref="BattleSound"/>.</summary>
    public AudioClip?[] soundClips = [];

    [NotCopied] private Action<object?>? _onEndBattle;
    [NotCopied] private RoutineHandle? _roundRoutine, _endRoutine;
    [NotCopied] private bool _matchStarted;
    // The announcement's three tweens, re-aimed at each text, and its texts, formatted once.
    [NotCopied] private Tween? _fadeIn, _fadeOut, _pop;
    [NotCopied] private Func<float>? _getAlpha, _getScale;
    [NotCopied] private Action<float>? _setAlpha, _setScale;
    [NotCopied] private readonly string?[] _roundTexts = new string?[3], _countdownTexts = new string?[3];

    /// <summary>True from the start button's <see cref="Fight"/> on.</summary>
    public bool IsMatchStarted => _matchStarted;

    // The current round's knock-out has been counted; cleared when the next round begins.
    [NotCopied] private bool _roundDecided;

    public bool IsMatchOver => player1_WinCount >= WINS_NEEDED || player2_WinCount >= WINS_NEEDED;

    /// <summary>Whether the match is over once the knock-out just posted is counted, whether or not it has been yet.</summary>
    public bool IsMatchOverAfter(bool botDied)
    {
        if (_roundDecided || IsMatchOver) return IsMatchOver;
        return (botDied ? player1_WinCount + 1 : player1_WinCount) >= WINS_NEEDED
            || (botDied ? player2_WinCount : player2_WinCount + 1) >= WINS_NEEDED;
    }

    protected override void OnCreated()
    {
        if (!s_instance.TryGet(SceneObject.Scene, out _)) s_instance.Set(SceneObject.Scene, this);
    }

    protected override void OnStarted()
    {
        hardLevel = BattleResults.HardLevelOf(BattleResults.StoredWin);
        UpdateScoreRatio();
        ResetPlayersPosition();
        _onEndBattle = HandleEndBattle;
        this.RegisterListener(EventID.OnBattleEnd, _onEndBattle);
    }

    protected override void OnDestroyed()
    {
        if (_onEndBattle != null) this.RemoveListener(EventID.OnBattleEnd, _onEndBattle);
        s_instance.Clear(SceneObject.Scene, this);
    }

    /// <summary>Starts the match (the start button); a match already begun goes on as it is.</summary>
    public void Fight()
    {
        if (_matchStarted) return;
        _matchStarted = true;
        _roundRoutine = StartRoutine(RestartNewRound(false));
    }

    /// <summary>Loads the arena again, which starts a fresh match.</summary>
    public void RestartBattle()
    {
        this.SetTimeScale(1f);
        GameHost.Current.Scenes.LoadSceneAsync(SceneObject.Scene.BuildIndex);
    }

    /// <summary>The fighters swap start points, and so do their weapon points.</summary>
    public void SwapStartPosition()
    {
        (player1_StartPoint, player2_StartPoint) = (player2_StartPoint, player1_StartPoint);
        if (BattleWeaponManager.Instance is { } weapons)
            (weapons.player1_Point, weapons.player2_Point) = (weapons.player2_Point, weapons.player1_Point);
    }

    /// <summary>The fighter with more hit points; on a tie either, half the time each.</summary>
    public BattleRagdollController? GetMoreHP_Player()
    {
        float hp1 = player1 != null ? player1.HP : 0f, hp2 = player2 != null ? player2.HP : 0f;
        if (hp1 > hp2) return player1;
        if (hp2 > hp1) return player2;
        return GameRandom.Range(0, 100) > 49 ? player2 : player1;
    }

    public void SetHardLevelWhenPlayer1WinStreak(int winStreak) => hardLevel = BattleResults.HardLevelOf(winStreak);

    public void PlaySound(int sound)
    {
        if ((uint)sound >= (uint)soundClips.Length) return;
        ISoundPlayer.Slot.Find(SceneObject.Scene)?.PlaySound(soundClips[sound]);
    }

    /// <summary>Pops an announcement in and fades it out 3 s later; a newer one cancels the pending fade.</summary>
    public void ShowText(string content)
    {
        if (anounceText != null) anounceText.Text = content;
        if (anounceTextTransform == null) return;
        var label = anounceText;
        if (label != null) Tweening.Kill(label);
        Tweening.Kill(anounceTextTransform);
        if (label != null)
        {
            _getAlpha ??= () => anounceText != null ? anounceText.Color.A : 0f;
            _setAlpha ??= a => { if (anounceText != null) anounceText.Color = anounceText.Color.WithAlpha(a); };
            _fadeIn = Tweening.To(_fadeIn as FloatTween, _getAlpha, _setAlpha, 1f, 0.25f, label)
                .From(0f).SetEase(Ease.Linear).SetTime(TweenTime.Unscaled);
            _fadeOut = Tweening.To(_fadeOut as FloatTween, _getAlpha, _setAlpha, 0f, 1f, label)
                .From(1f).SetDelay(3f).SetEase(Ease.Linear).SetTime(TweenTime.Unscaled);
        }
        _getScale ??= () => anounceTextTransform != null ? anounceTextTransform.LocalScale.X : 1f;
        _setScale ??= v => { if (anounceTextTransform != null) anounceTextTransform.LocalScale = new Vector2(v, v); };
        _pop = Tweening.To(_pop as FloatTween, _getScale, _setScale, 1f, 0.5f, anounceTextTransform)
            .From(2f).SetEase(Ease.OutBack).SetTime(TweenTime.Unscaled);
    }

    // "Round {0}/3" and the countdown's numbers: the same few texts every match, so each is formatted once.
    private static string Cached(string?[] cache, int index, string format, int value)
    {
        if ((uint)index >= (uint)cache.Length) return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
        return cache[index] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
    }

    public void UpdateScoreRatio() => roundCountText?.SetFormat(SCORE_FORMAT, player1_WinCount, player2_WinCount);

    /// <summary>Both fighters to their start points, each set up afresh for a round.</summary>
    public void ResetPlayersPosition()
    {
        Place(player1, player1_StartPoint);
        Place(player2, player2_StartPoint);
    }

    private static void Place(BattleRagdollController? fighter, Transform? point)
    {
        if (fighter == null || point == null) return;
        fighter.Transform.Position = point.Position;
        fighter.Setup();
    }

    /// <summary>A knock-out: true when the bot died. One counts per round; the rest of that round's are ignored.</summary>
    public void HandleEndBattle(object? param)
    {
        if (param is not bool botDied) return;
        if (_roundDecided || IsMatchOver || !_matchStarted) return;
        // A knock-out during the announcements (the fighters can already strike) ends that round's routine here.
        if (_roundRoutine is { IsRunning: true }) _roundRoutine.Stop();
        _roundRoutine = null;
        _roundDecided = true;
        isWaiting = true;
        if (botDied) player1_WinCount++;
        else player2_WinCount++;
        _endRoutine = StartRoutine(EndBattleRoutine());
    }

    /// <summary>One round: announcements and countdown, then the fighters are let loose.</summary>
    public IEnumerator RestartNewRound(bool isNotFirstRound)
    {
        isWaiting = true;
        _roundDecided = false;
        this.PostEvent(EventID.OnRestartNewBattleRound);
        if (isNotFirstRound) BattleWeaponManager.Instance?.SpawnWeapons();
        ResetPlayersPosition();
        ShowText(Cached(_roundTexts, currentRound, ROUND_FORMAT, currentRound + 1));
        PlaySound(currentRound);
        yield return WaitPool.RealtimeWait(2f);
        for (int n = 3; n >= 1; n--)
        {
            ShowText(Cached(_countdownTexts, n - 1, COUNTDOWN_FORMAT, n));
            yield return WaitPool.RealtimeWait(1f);
        }
        ShowText(FIGHT_TEXT);
        PlaySound((int)BattleSound.Fight);
        yield return WaitPool.RealtimeWait(2f);
        OnRestartRound.Invoke();
        yield return WaitPool.RealtimeWait(1f);
        isWaiting = false;
        _roundRoutine = null;
    }

    /// <summary>After a knock-out: "K.O.", the score, then the next round or the end of the match.</summary>
    public IEnumerator EndBattleRoutine()
    {
        OnEndRound.Invoke();
        ShowText(KO_TEXT);
        PlaySound((int)BattleSound.KO);
        yield return WaitPool.RealtimeWait(2f);
        UpdateScoreRatio();
        currentRound++;
        yield return WaitPool.RealtimeWait(3f);
        _endRoutine = null;
        if (!IsMatchOver)
        {
            _roundRoutine = StartRoutine(RestartNewRound(true));
            yield break;
        }
        ShowFinishPanel();
        hardLevel = BattleResults.Store(player1_WinCount >= WINS_NEEDED);
    }

    private void ShowFinishPanel()
    {
        if (finishPanel == null) return;
        finishPanel.SetActive(true);
        winObject?.SetActive(player1_WinCount == WINS_NEEDED);
        loseObject?.SetActive(player2_WinCount == WINS_NEEDED);
        if (avt1 != null && player1?.avatar != null) avt1.Sprite = player1.avatar.Sprite;
        if (avt2 != null && player2?.avatar != null) avt2.Sprite = player2.avatar.Sprite;
        finalScore?.SetFormat(SCORE_FORMAT, player1_WinCount, player2_WinCount);
    }
}
