/*
 * Covers the mixer's gains, the life of a playing source, synthesised sound and the clip cache.
 * Most tests run on a headless host without an audio device, where stepping frames moves playback
 * on, so positions follow from frame counts at 60 fps. Sources and the cache belong to the current
 * host, which is why a host is made before either is used.
 */
using Ragbox.Platform.Audio;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1 and 20 gives 10; at -80 and below the result is cut to
    /// zero, where the formula alone would give 0.0001 at -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    public void Decibels_ToGain(float db, float gain) => Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 3);

    [Fact]
    public void Mixer_ExposedParameters_ChainThroughMaster()
    {
        using var host = TestHost.Create();
        var mixer = AudioMixer.Current;
        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Assert.True(mixer.SetFloat("MusicVolume", -20f));
        Assert.False(mixer.SetFloat("Nope", 0f));
        // A parameter that was not set reads 0 dB, which is a gain of 1.
        Assert.True(mixer.GetFloat("SoundVolume", out float sound));
        Assert.Equal(0f, sound);
        // Group gain times master gain: 0.1 × 0.5 = 0.05. Sound stays at 0 dB and so gets the
        // master's 0.5 alone.
        Assert.Equal(0.05f, mixer.Music.EffectiveGain, 3);
        Assert.Equal(0.5f, mixer.Sound.EffectiveGain, 3);
    }

    private static AudioClip Beep(float seconds) =>
        Synth.ToClip("beep", Synth.Envelope(Synth.Tone(Waveform.Sine, 440, 440, seconds), 0.01f, 0.05f, 0.6f, 0.05f));

    [Fact]
    public void Source_PlayStopPauseResume_OnASilentHost()
    {
        using var capture = new LogCapture();
        using var host = TestHost.Create();
        Assert.False(host.GetSystem<AudioSystem>()!.HasDevice);
        Assert.Single(capture.Lines, l => l.Text.StartsWith("audio:"));
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Beep(0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        // 15 frames are 0.25 s, the position expected after the resume.
        host.Step(15);
        source.Pause();
        Assert.False(source.IsPlaying);
        // A full second passes while paused; had it counted, the 0.5 s clip would be over.
        host.Step(60);
        source.Resume();
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.2f, 0.3f);
        // 20 more frames bring the position to about 0.58 s, past the clip's end.
        host.Step(20);
        Assert.False(source.IsPlaying);
        source.Loop = true;
        source.Play();
        // Two seconds are four lengths of the clip, so it plays on only because it loops.
        host.Step(120);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayDelayed_WaitsInRealTime()
    {
        using var host = TestHost.Create();
        host.Step(1);
        // With game time stopped, the delay and the playback can advance on real time alone.
        host.Time.TimeScale = 0f;
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Beep(0.2f);
        source.PlayDelayed(0.5f);
        host.Step(30);
        // A source waiting out its delay already counts as playing, though its position is still 0
        // after 30 frames.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Step(6);
        Assert.True(source.Time > 0f);
        // 56 frames since the call are about 0.93 s, beyond the 0.5 s delay plus the 0.2 s clip.
        host.Step(20);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShots_Overlap_AndHidingStopsEverything()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("s");
        var source = obj.AddComponent<AudioSource>();
        var clip = Beep(1f);
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);
        source.Clip = clip;
        source.Play();
        // The main clip is not counted among the one-shots, so the count is two with three voices
        // sounding.
        Assert.Equal(2, source.OneShotsPlaying);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        Assert.Equal(0, host.GetSystem<AudioSystem>()!.ActiveVoices);
        Assert.False(source.IsPlaying);
        // While the object is inactive, new play calls must not start a voice either.
        source.Play();
        source.PlayOneShot(clip);
        Assert.Equal(0, host.GetSystem<AudioSystem>()!.ActiveVoices);
    }

    [Fact]
    public void Synth_IsDeterministic_AndFiltersShapeTheSound()
    {
        var a = Synth.Noise(0.1f, seed: 7);
        var b = Synth.Noise(0.1f, seed: 7);
        Assert.Equal(a, b);
        Assert.Equal(2205, a.Length);
        float Energy(float[] x) => x.Sum(v => v * v);
        float raw = Energy(a);
        // The filter works on a clone, so the raw noise is still there for the gain step below.
        Assert.True(Energy(Synth.LowPass((float[])a.Clone(), 200f)) < raw * 0.2f);
        var clip = Synth.ToClip("n", Synth.Gain(a, 3f));
        // A gain of 3 can push noise beyond full scale; the finished clip must stay within -1 to
        // 1.
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0.1f, clip.Length, 3);
    }

    [Fact]
    public void ClipCache_BuildsOnceAndWarnsOnUnknownNames_NamesBelongToTheHost()
    {
        int made = 0;
        Func<AudioClip> recipe = () => { made++; return Beep(0.05f); };
        AudioClip? first;
        using (TestHost.Create())
        {
            ClipCache.Register("test-click", recipe);
            ClipCache.BuildAll();
            first = ClipCache.Get("test-click");
            Assert.Same(first, ClipCache.Get("test-click"));
            Assert.Equal(1, made);
            Assert.Null(ClipCache.Get("no-such-sound"));
        }
        using (TestHost.Create())
        {
            // Registered names end with their host, so the second host does not know this one yet.
            Assert.False(ClipCache.IsBuilt("test-click"));
            Assert.Null(ClipCache.Get("test-click"));
            // The same recipe registered again: the samples already made are kept.
            ClipCache.Register("test-click", recipe);
            Assert.Same(first, ClipCache.Get("test-click"));
            Assert.Equal(1, made);
        }
    }
}
