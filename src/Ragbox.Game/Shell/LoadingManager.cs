using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.UI;

namespace Ragbox.Shell;

/// <summary>The loading scene: consent box on a first run, then the home scene behind a bar that fills in <see cref="_timeLoad"/> s.</summary>
public sealed class LoadingManager : Component
{
    /// <summary>Scaled seconds at 100 % before the home scene is let in.</summary>
    public const float FullBarPause = 0.5f;

    // "0%" to "100%", made once so the bar does not allocate a text each frame.
    private static readonly string[] Percent = Enumerable.Range(0, 101).Select(static i => i + "%").ToArray();

    public AudioClip? _soundLoading;
    public AudioSource? _sound;
    public float _timeLoad;
    public Label? _fillText;
    public Slider? _slider;
    public float _fillValue;
    public bool _firstTimeLoading;

    protected override void OnStarted()
    {
        if (DataManager.IsShowedGDPRPopup) StartRoutine(LoadSceneAsync());
        else
        {
            var box = BaseBox<GDPRBox>.Create();
            // Without its box the consent cannot be asked; loading on beats a screen stuck for good.
            if (box == null) StartRoutine(LoadSceneAsync());
            else box.SetAction(() => StartRoutine(LoadSceneAsync()));
        }
        if (_soundLoading != null && _sound != null)
        {
            _sound.Loop = true;
            _sound.Clip = _soundLoading;
            _sound.Play();
        }
    }

    public IEnumerator LoadSceneAsync()
    {
        var op = GameHost.Current.Scenes.LoadSceneAsync((int)SceneIndex.Home);
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            if (op.Progress >= 0.9f && _fillValue >= 1f && !op.AllowSceneActivation)
            {
                yield return WaitPool.ScaledWait(FullBarPause);
                op.AllowSceneActivation = true;
                SystemManager.PlayGame();
                yield break;
            }
            // A bar time of 0 or less fills at once.
            _fillValue = _timeLoad > 0f ? MathF.Min(1f, _fillValue + Time.DeltaTime / _timeLoad) : 1f;
            if (_fillText != null) _fillText.Text = Percent[Math.Clamp((int)(_fillValue * 100f), 0, 100)];
            if (_slider != null) _slider.Value = _fillValue;
            yield return null;
        }
    }
}
