using System.Collections;
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Shell;

namespace Ragbox.Fight;

/// <summary>
/// The arena's weather, from the start of the match to its end: a dry spell of 5 to 9 s, then 20 to 29 s of rain
/// with rising water, dimmed light and thunder strikes aimed at the fighter with more hit points, each one warned
/// 3 s ahead by a sign at that fighter's feet; then the water drains and it is dry again.
/// </summary>
public sealed class BattleWeatherController : Component, IResolveReferences
{
    public const float FLOODED_LEVEL = 2f;
    public const float DRAIN_SECONDS = 2f;
    public const float RAIN_VOLUME = 0.45f;
    public const float RAIN_FADE_SECONDS = 1f;
    public const float DIM_LIGHT = 0.5f;
    public const float WARNING_SECONDS = 3f;

    /// <summary>Height above the warned spot the strike's ray starts from.</summary>
    public const float STRIKE_RAY_HEIGHT = 20f;

    public ParticleSystem? rain;
    public Transform? water;
    public bool isRaining;

    /// <summary>Its x is the spread of a strike around the warned spot.</summary>
    public Vector2 thunderAttackArea;
    public Transform? thunderWarning;
    public AudioClip? thunderSound;
    public AudioSource? rainAudioSource;
    [NotCopied] public Tween? waterTween;
    [NotCopied] public RoutineHandle? _thunderRoutine;
    public Vector2 _tempPos;

    private const float THUNDER_PAUSE_UNIT = 0.5f;

    // The light levels posted at each change of weather, boxed once.
    private static readonly object s_dimLight = DIM_LIGHT, s_fullLight = 1f;

    [NotCopied] private Action<object?>? _onEndBattle;
    [NotCopied] private Tween? _volumeTween;
    // The rain's volume and the water's level are re-aimed through these rather than tweened anew each cycle.
    [NotCopied] private Func<float>? _getVolume, _getWater;
    [NotCopied] private Action<float>? _setVolume, _setWater;
    [NotCopied] private Action? _stopRain;

    public void ResolveReferences() => rainAudioSource = GetComponent<AudioSource>() ?? rainAudioSource;

    protected override void OnStarted()
    {
        _onEndBattle = HandleEndBattle;
        this.RegisterListener(EventID.OnBattleEnd, _onEndBattle);
    }

    protected override void OnDestroyed()
    {
        if (_onEndBattle != null) this.RemoveListener(EventID.OnBattleEnd, _onEndBattle);
    }

    public void StartWeatherControl()
    {
        // Every pause the cycle and the thunder can draw, made before the match is under way.
        WaitPool.PrepareScaled(5, 10, 1f);
        WaitPool.PrepareScaled(20, 30, 1f);
        WaitPool.PrepareScaled(1, 6, THUNDER_PAUSE_UNIT);
        WaitPool.ScaledWait(WARNING_SECONDS);
        StartRoutine(WeatherCycle());
    }

    public IEnumerator WeatherCycle()
    {
        while (rain != null)
        {
            if (water != null && water.LocalScale.Y > 0f) TweenWater(0f, DRAIN_SECONDS);
            yield return WaitPool.ScaledWait(GameRandom.Range(5, 10));

            isRaining = true;
            rain.Play();
            if (rainAudioSource != null && !rainAudioSource.IsPlaying)
            {
                Tweening.KillIfAlive(_volumeTween);
                rainAudioSource.Volume = 0f;
                _volumeTween = TweenVolume(RAIN_VOLUME).SetEase(Ease.Linear);
                rainAudioSource.Play();
            }
            _thunderRoutine = StartRoutine(ThunderAttack());
            this.PostEvent(EventID.OnSetGlobalLightIntensity, s_dimLight);
            int d = GameRandom.Range(20, 30);
            TweenWater(FLOODED_LEVEL, d);
            yield return WaitPool.ScaledWait(d);

            this.PostEvent(EventID.OnSetGlobalLightIntensity, s_fullLight);
            if (_thunderRoutine != null)
            {
                _thunderRoutine.Stop();
                _thunderRoutine = null;
                thunderWarning?.SceneObject.SetActive(false);
            }
            isRaining = false;
            rain.Stop();
            if (rainAudioSource != null && rainAudioSource.IsPlaying)
            {
                Tweening.KillIfAlive(_volumeTween);
                _volumeTween = TweenVolume(0f).From(RAIN_VOLUME).SetEase(Ease.Linear).OnComplete(_stopRain ??= StopRain);
            }
        }
    }

    // A water tween still running is finished first, so the level never jumps back.
    private void TweenWater(float level, float seconds)
    {
        if (water == null) return;
        if (waterTween is { IsAlive: true }) waterTween.Complete();
        _getWater ??= () => water != null ? water.LocalScale.Y : 0f;
        _setWater ??= v => { if (water != null) water.LocalScale = new Vector2(water.LocalScale.X, v); };
        waterTween = Tweening.To(waterTween as FloatTween, _getWater, _setWater, level, seconds, water)
            .SetEase(Ease.Linear).SetTime(TweenTime.Scaled);
    }

    private FloatTween TweenVolume(float end)
    {
        _getVolume ??= () => rainAudioSource != null ? rainAudioSource.Volume : 0f;
        _setVolume ??= v => { if (rainAudioSource != null) rainAudioSource.Volume = v; };
        return Tweening.To(_volumeTween as FloatTween, _getVolume, _setVolume, end, RAIN_FADE_SECONDS, rainAudioSource);
    }

    private void StopRain() => rainAudioSource?.Stop();

    public IEnumerator ThunderAttack()
    {
        while (isRaining)
        {
            yield return WaitPool.ScaledWait(GameRandom.Range(1, 6) * THUNDER_PAUSE_UNIT);
            if (thunderWarning == null) continue;
            var match = BattleGameController.Instance;
            var target = match?.GetMoreHP_Player();
            var feet = target?.charactor.IsAlive() == true ? target.charactor!.foots : null;
            int footIndex = GameRandom.Range(0, 2);
            if (feet != null && feet.Length > footIndex && feet[footIndex].IsAlive())
                thunderWarning.Position = new Vector2(feet[footIndex].Position.X, thunderWarning.Position.Y);
            if (match == null || match.isWaiting)
            {
                yield return null;
                continue;
            }
            thunderWarning.SceneObject.SetActive(true);
            yield return WaitPool.ScaledWait(WARNING_SECONDS);
            thunderWarning.SceneObject.SetActive(false);
            if (match.isWaiting) continue;
            Strike(thunderWarning.Position);
        }
    }

    private void Strike(Vector2 warned)
    {
        var settings = GameSpecification.Instance;
        if (settings == null) return;
        float r = GameRandom.Range(-thunderAttackArea.X, thunderAttackArea.X);
        _tempPos = new Vector2(warned.X + 0.5f * r, warned.Y + STRIKE_RAY_HEIGHT);
        if (!PhysicsWorld2D.Of(SceneObject).Raycast(_tempPos, -Vector2.UnitY, float.PositiveInfinity, out var hit, settings.groundLayerMask)) return;
        var bolt = ThunderBoltPooling.Instance?.GetPooledObject();
        if (bolt != null)
        {
            bolt.Transform.Position = hit.Point;
            bolt.SetActive(true);
        }
        if (thunderSound != null) ISoundPlayer.Slot.Find(SceneObject.Scene)?.PlaySound(thunderSound);
    }

    /// <summary>A knock-out. When it ends the match the weather stops for good; the warning hides either way.</summary>
    public void HandleEndBattle(object? param)
    {
        if (param is not bool botDied) return;
        var match = BattleGameController.Instance;
        if (match != null && match.IsMatchOverAfter(botDied))
        {
            StopAllRoutines();
            _thunderRoutine = null;
            rain?.Stop();
            if (rainAudioSource != null && rainAudioSource.IsPlaying) rainAudioSource.Stop();
        }
        thunderWarning?.SceneObject.SetActive(false);
    }
}
