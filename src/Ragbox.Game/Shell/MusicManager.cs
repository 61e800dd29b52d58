using Ragbox.Platform.Audio;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>
/// The run's audio player, placed in the first scene and kept across loads (later copies remove themselves): one
/// source per channel, the three stored mixer volumes, and the scene's music, never restarted for the same clip.
/// </summary>
public sealed partial class MusicManager : Component
{
    public AudioMixer? mixer;
    public AudioSource? effectSource;
    public AudioSource? musicSource;
    public AudioSource? shotSource;
    public AudioSource? coinSource;
    public AudioSource? shotLazeSource;
    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;

    /// <summary>Real seconds before new music starts.</summary>
    public float delayTime = 0.5f;

    public const string MASTER_KEY = "MASTER_KEY";
    public const string MUSIC_KEY = "MUSIC_KEY";
    public const string SOUND_KEY = "SOUND_KEY";
    public const float MIN_VALUE = -80f;
    public const float MAX_VALUE = 0f;

    /// <summary>The run's volume listeners and its manager in use.</summary>
    private sealed class RunState
    {
        public Action<float>? Master, Music, Sound;
        public MusicManager? Instance;
    }

    private static readonly HostLocal<RunState> s_run = new(() => new RunState());

    public static event Action<float>? OnChangeMasterVolume { add => s_run.Value.Master += value; remove => s_run.Value.Master -= value; }
    public static event Action<float>? OnChangeMusicVolume { add => s_run.Value.Music += value; remove => s_run.Value.Music -= value; }
    public static event Action<float>? OnChangeSoundVolume { add => s_run.Value.Sound += value; remove => s_run.Value.Sound -= value; }

    public AudioClip? _currentMusic;

    public enum SourceAudio
    {
        Music = 0,
        Effect = 1,
        Shot = 2,
        Coin = 3,
    }

    /// <summary>Stored master volume in dB (0 when never stored); writing stores it and tells the mixer.</summary>
    public static float MasterVolume
    {
        get => StoredSettings.GetFloat(MASTER_KEY, 0f);
        set
        {
            StoredSettings.SetFloat(MASTER_KEY, value);
            s_run.Value.Master?.Invoke(value);
        }
    }

    public static float MusicVolume
    {
        get => StoredSettings.GetFloat(MUSIC_KEY, 0f);
        set
        {
            StoredSettings.SetFloat(MUSIC_KEY, value);
            s_run.Value.Music?.Invoke(value);
        }
    }

    public static float SoundVolume
    {
        get => StoredSettings.GetFloat(SOUND_KEY, 0f);
        set
        {
            StoredSettings.SetFloat(SOUND_KEY, value);
            s_run.Value.Sound?.Invoke(value);
        }
    }

    private static MusicManager? InUse => s_run.TryGet(out var run) && run.Instance.IsAlive() ? run.Instance : null;

    /// <summary>The manager in use, found in the loaded scenes when there is none yet; never made here.</summary>
    public static MusicManager? Instance
    {
        get
        {
            if (InUse is { } m) return m;
            var found = SceneObject.FindFirst<MusicManager>();
            if (found == null) return null;
            Adopt(found);
            return found;
        }
    }

    private static void Adopt(MusicManager manager)
    {
        s_run.Value.Instance = manager;
        SceneObject.DontDestroyOnLoad(manager.SceneObject);
    }

    protected override void OnCreated()
    {
        var inUse = InUse;
        if (inUse == null) Adopt(this);
        else if (inUse != this) SceneObject.Destroy(SceneObject);
    }

    protected override void OnStarted()
    {
        OnChangeMasterVolume += SetMasterVolume;
        OnChangeMusicVolume += SetMusicVolume;
        OnChangeSoundVolume += SetSoundVolume;
        MasterVolume = MasterVolume;
        SoundVolume = SoundVolume;
        MusicVolume = MusicVolume;
    }

    // A run that ends without destroying its objects must not leave this manager on the run's events.
    protected override void OnApplicationQuit() => OnDestroyed();

    protected override void OnDestroyed()
    {
        OnChangeMasterVolume -= SetMasterVolume;
        OnChangeMusicVolume -= SetMusicVolume;
        OnChangeSoundVolume -= SetSoundVolume;
    }

    public void SetMasterVolume(float volume) => mixer?.SetFloat(AudioMixer.MasterVolume, volume);
    public void SetMusicVolume(float volume) => mixer?.SetFloat(AudioMixer.MusicVolume, volume);
    public void SetSoundVolume(float volume) => mixer?.SetFloat(AudioMixer.SoundVolume, volume);
}
