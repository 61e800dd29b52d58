/*
 * Checks the samples that the audio system mixes. Capture stands in for a device: once installed
 * with UseOutput it takes one buffer for each stepped frame, and the tests read single samples
 * from it. Clips hold one constant value, so an expected sample is a plain product of gains.
 */
using Ragbox.Platform.Audio;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Audio;

public class AudioMixTests
{
    /// <summary>Takes one buffer of the mix per frame, like a device would.</summary>
    private sealed class Capture : IAudioOutput
    {
        /// <summary>
        /// 441 samples at 22050 Hz are 20 ms, a little more than a 60 fps frame.
        /// </summary>
        public readonly float[] Buffer = new float[441];
        public int SampleRate => 22050;
        public void Pump(Action<float[], int> mix)
        {
            Array.Clear(Buffer);
            mix(Buffer, Buffer.Length);
        }
        public void Dispose() { }
    }

    private static AudioClip Constant(float value, int samples) => new("dc", Enumerable.Repeat(value, samples).ToArray());

    [Fact]
    public void Mix_AppliesVolumeMixerGainAndOneShotScale()
    {
        using var host = TestHost.Create();
        var system = host.GetSystem<AudioSystem>()!;
        var capture = new Capture();
        system.UseOutput(capture);
        // -6.0206 dB is a gain of about 0.5, the last factor in the sums below.
        system.Mixer.SetFloat("MasterVolume", -6.0206f);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.Clip = Constant(0.8f, 22050);
        source.Play();
        host.Step(1);
        Assert.Equal(0.8f * 0.5f * 0.5f, capture.Buffer[100], 3);
        source.PlayOneShot(Constant(0.4f, 22050), 0.5f);
        host.Step(1);
        // The looping-free clip still gives 0.2; the one-shot adds 0.4 × 0.5 volume × 0.5 scale ×
        // 0.5 master = 0.05.
        Assert.Equal(0.2f + 0.4f * 0.25f * 0.5f, capture.Buffer[100], 3);
        system.Mixer.SetFloat("SoundVolume", -80f);
        host.Step(1);
        Assert.Equal(0f, capture.Buffer[100]);
    }

    [Fact]
    public void Mix_PitchPlaysFaster_AndTheClipEnds()
    {
        using var host = TestHost.Create();
        var system = host.GetSystem<AudioSystem>()!;
        var capture = new Capture();
        system.UseOutput(capture);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = Constant(1f, 441);
        source.Pitch = 2f;
        source.Play();
        host.Step(1);
        Assert.Equal(1f, capture.Buffer[200], 3);
        // At pitch 2 the 441 samples last about 220 output samples, so index 200 sounds and 300 is
        // silent.
        Assert.Equal(0f, capture.Buffer[300]);
        Assert.False(source.IsPlaying);
    }
}
