/*
 * Describes the arsenal's explosion and impact sounds as recipes of noise and tones, each
 * registered in the clip cache under a string key. Register has to run before the clips are asked
 * for; Get then turns a SoundID into the same key through ClipName. The two plain explosions share
 * Boom and differ only in its numbers, while the other recipes are written out in place.
 */
using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Synthesized one-shots of the explosions and pooled effects, made once through the clip cache. The sound player
/// lists them by <see cref="SoundID"/> (<see cref="ClipName"/>); bombs take theirs straight from <see cref="Get"/>.
/// </summary>
public static class ArsenalSounds
{
    /// <summary>
    /// The id's own text makes the key, so SoundID.Explosion becomes "sfx/Explosion"; renaming an
    /// id changes its key.
    /// </summary>
    public static string ClipName(SoundID id) => "sfx/" + id;

    public const string BulletHitClip = "sfx/BulletHit";

    public static void Register()
    {
        // Boom turns these into a rumble falling from 144 to 45 Hz, with the tail noise cut at 225
        // Hz.
        ClipCache.Register(ClipName(SoundID.Explosion), () => Boom("explosion", 0.9f, 900f, 90f, 1));
        // Longer and deeper: the rumble falls from 72 to 22.5 Hz over 2.2 s.
        ClipCache.Register(ClipName(SoundID.HugeExplosion), () => Boom("huge explosion", 2.2f, 500f, 45f, 2));
        ClipCache.Register(ClipName(SoundID.PlasmaExplosion), () =>
        {
            var zap = Synth.Envelope(Synth.Tone(Waveform.Saw, 1400f, 120f, 0.5f), 0.002f, 0.1f, 0.4f, 0.3f);
            var fizz = Synth.Decay(Synth.HighPass(Synth.Noise(0.5f, 7), 2500f), 0.08f);
            return Synth.ToClip("plasma explosion", Synth.Normalize(Synth.Mix(Synth.Gain(zap, 0.6f), fizz, 0.5f)));
        });
        ClipCache.Register(ClipName(SoundID.RockImpact), () =>
        {
            var knock = Synth.Decay(Synth.LowPass(Synth.Noise(0.18f, 3), 900f), 0.03f);
            var thud = Synth.Decay(Synth.Tone(Waveform.Sine, 160f, 70f, 0.18f), 0.04f);
            return Synth.ToClip("rock impact", Synth.Normalize(Synth.Mix(knock, thud, 0.8f), 0.7f));
        });
        ClipCache.Register(ClipName(SoundID.LightningImpact), () =>
        {
            var crack = Synth.Decay(Synth.HighPass(Synth.Noise(0.25f, 11), 1800f), 0.03f);
            // The roll lasts 1.6 s against the crack's 0.25 s, so it carries on alone after the
            // strike.
            var roll = Synth.Decay(Synth.LowPass(Synth.Noise(1.6f, 12), 220f), 0.45f);
            return Synth.ToClip("lightning impact", Synth.Normalize(Synth.Mix(roll, crack, 1f)));
        });
        ClipCache.Register(ClipName(SoundID.BlackholeBulletImpact), () =>
        {
            var hum = Synth.Envelope(Synth.Tone(Waveform.Sine, 90f, 30f, 1.0f), 0.05f, 0.3f, 0.6f, 0.5f);
            var swirl = Synth.Envelope(Synth.Tone(Waveform.Triangle, 600f, 60f, 1.0f), 0.01f, 0.2f, 0.3f, 0.6f);
            return Synth.ToClip("black hole impact", Synth.Normalize(Synth.Mix(hum, swirl, 0.4f), 0.8f));
        });
        ClipCache.Register(BulletHitClip, () =>
        {
            var tick = Synth.Decay(Synth.HighPass(Synth.Noise(0.12f, 5), 1200f), 0.015f);
            return Synth.ToClip("bullet hit", Synth.Normalize(tick, 0.6f));
        });
    }

    /// <summary>The clip of a sound id, or null for one with no clip.</summary>
    public static AudioClip? Get(SoundID id) => id == SoundID.None ? null : ClipCache.Get(ClipName(id));

    // A crack of noise over a low falling rumble.
    private static AudioClip Boom(string name, float seconds, float crackHz, float rumbleHz, int seed)
    {
        // Decay times scale with the length, so a longer boom keeps its shape: at 0.9 s the crack
        // decays over 0.108 s, the rumble over 0.27 s and the tail over 0.315 s.
        var crack = Synth.Decay(Synth.LowPass(Synth.Noise(seconds, seed), crackHz), seconds * 0.12f);
        var rumble = Synth.Decay(Synth.Tone(Waveform.Sine, rumbleHz * 1.6f, rumbleHz * 0.5f, seconds), seconds * 0.3f);
        // The shifted seed gives the tail noise of its own; with the same seed it would be the
        // crack's noise filtered again.
        var tail = Synth.Decay(Synth.LowPass(Synth.Noise(seconds, seed + 100), crackHz * 0.25f), seconds * 0.35f);
        var mix = Synth.Mix(Synth.Mix(crack, rumble, 0.7f), tail, 0.6f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Envelope(mix, 0.003f, 0.05f, 1f, seconds * 0.2f)));
    }
}
