using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>Synthesized sounds of the throwers: the mortar's thump, the bow's twang and the catapult's creak.</summary>
public static class ThrowerSounds
{
    public const string Thump = "sfx/thrower/Thump", Twang = "sfx/thrower/Twang", Creak = "sfx/thrower/Creak";

    public static void Register()
    {
        ClipCache.Register(Thump, () =>
        {
            // A deep falling boom under a puff of air out of the tube.
            var boom = Synth.Decay(Synth.Tone(Waveform.Sine, 120f, 38f, 0.5f), 0.09f);
            var puff = Synth.Decay(Synth.LowPass(Synth.Noise(0.35f, 31), 900f), 0.05f);
            return Synth.ToClip("thump", Synth.Normalize(Synth.Mix(boom, puff, 0.7f), 0.9f));
        });
        ClipCache.Register(Twang, () =>
        {
            // The string: a plucked tone that bends down a little, with its buzz, and the swish of the arrow.
            var pluck = Synth.Decay(Synth.Tone(Waveform.Triangle, 260f, 215f, 0.4f), 0.08f);
            var buzz = Synth.Decay(Synth.Tone(Waveform.Saw, 520f, 430f, 0.25f), 0.03f);
            var swish = Synth.Decay(Synth.HighPass(Synth.Noise(0.2f, 32), 2500f), 0.04f);
            var mix = Synth.Mix(Synth.Mix(pluck, buzz, 0.3f), swish, 0.35f);
            return Synth.ToClip("twang", Synth.Normalize(mix, 0.8f));
        });
        ClipCache.Register(Creak, () =>
        {
            // Wood under load: a rough low rasp that rises, then the thud of the arm on its stop.
            var rasp = Synth.Envelope(Synth.LowPass(Synth.Tone(Waveform.Saw, 70f, 140f, 0.5f), 700f), 0.05f, 0.1f, 0.6f, 0.15f);
            var grain = Synth.Envelope(Synth.LowPass(Synth.Noise(0.5f, 33), 1200f), 0.05f, 0.1f, 0.5f, 0.15f);
            var thud = Synth.Decay(Synth.Tone(Waveform.Sine, 90f, 50f, 0.25f), 0.05f);
            var mix = Synth.Mix(Synth.Mix(rasp, grain, 0.5f), thud, 0.8f, 0.25f);
            return Synth.ToClip("creak", Synth.Normalize(mix, 0.85f));
        });
    }
}
