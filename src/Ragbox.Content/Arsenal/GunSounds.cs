/*
 * Registers under each key a factory that synthesizes its clip from noise and tones;
 * GunTemplates.Register calls this before registering the guns, whose builds fetch clips by the
 * same keys.
 */
using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>Synthesized shots of the guns, made once through the clip cache.</summary>
public static class GunSounds
{
    public const string Pistol = "sfx/gun/Pistol", Rifle = "sfx/gun/Rifle", Shotgun = "sfx/gun/Shotgun", Plasma = "sfx/gun/Plasma";

    public static void Register()
    {
        ClipCache.Register(Pistol, () => Shot("pistol shot", 0.22f, 2400f, 260f, 21));
        ClipCache.Register(Rifle, () => Shot("rifle shot", 0.16f, 3200f, 200f, 22));
        ClipCache.Register(Shotgun, () => Shot("shotgun blast", 0.45f, 1500f, 110f, 23));
        ClipCache.Register(Plasma, () =>
        {
            var zap = Synth.Envelope(Synth.Tone(Waveform.Square, 900f, 180f, 0.25f), 0.002f, 0.05f, 0.5f, 0.15f);
            var hiss = Synth.Decay(Synth.HighPass(Synth.Noise(0.2f, 24), 3000f), 0.04f);
            return Synth.ToClip("plasma shot", Synth.Normalize(Synth.Mix(Synth.Gain(zap, 0.5f), hiss, 0.4f), 0.8f));
        });
    }

    // A sharp crack over a short low thump.
    private static AudioClip Shot(string name, float seconds, float crackHz, float thumpHz, int seed)
    {
        // Both decay values scale with the clip length, the thump's being larger so that it
        // outlasts the crack: the 0.45 s shotgun gets 0.0675 and 0.09.
        var crack = Synth.Decay(Synth.LowPass(Synth.Noise(seconds, seed), crackHz), seconds * 0.15f);
        // The pitch falls to 40% of its start, 260 to 104 Hz for the pistol.
        var thump = Synth.Decay(Synth.Tone(Waveform.Sine, thumpHz, thumpHz * 0.4f, seconds), seconds * 0.2f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Mix(crack, thump, 0.6f), 0.85f));
    }
}
