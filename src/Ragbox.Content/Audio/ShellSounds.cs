/*
 * Builds the shell's effects and three music tracks from synthesized tones and noise. Register
 * ties an id to a builder, and ClipCache.Get with the same id hands out the clip, so Register has
 * to run before EffectList or ShellUI.AddClick asks for one. The Make methods layer sample
 * buffers, which Synth.LowPass, Decay and Mix change in place, and normalize the sum before
 * Synth.ToClip wraps it. Music takes its samples from MusicComposer.Compose instead. EffectList
 * maps the six effect ids to the sound player's indexes.
 */
using Ragbox.Platform.Audio;

namespace Ragbox.Content.Audio;

/// <summary>The shell's synthesized sounds: the six effect ids, the loading loop, the click and the scene music.</summary>
public static class ShellSounds
{
    /// <summary>
    /// The first six keys fill EffectList slots 1 to 6 in this order; moving an entry in that list
    /// changes which number plays which sound.
    /// </summary>
    public const string PlasmaExplosion = "sfx/PlasmaExplosion";
    public const string Explosion = "sfx/Explosion";
    public const string HugeExplosion = "sfx/HugeExplosion";
    public const string RockImpact = "sfx/RockImpact";
    public const string LightningImpact = "sfx/LightningImpact";
    public const string BlackholeBulletImpact = "sfx/BlackholeBulletImpact";
    public const string LoadingLoop = "sfx/LoadingLoop";
    public const string Click = "sfx/Click";
    public const string HomeMusic = "music/Home";
    public const string SandboxMusic = "music/Sandbox";
    public const string ArenaMusic = "music/Arena";

    /// <summary>Registers the shell's clips with the current host.</summary>
    public static void Register()
    {
        // Builders go in as lambdas, so no samples are computed while the arguments are evaluated;
        // the work runs when ClipCache calls them.
        ClipCache.Register(PlasmaExplosion, () => Synth.ToClip("plasma explosion", MakePlasma()));
        ClipCache.Register(Explosion, () => Synth.ToClip("explosion", MakeBoom(0.9f, 900f, 0.14f, 3)));
        ClipCache.Register(HugeExplosion, () => Synth.ToClip("huge explosion", MakeBoom(2.2f, 500f, 0.35f, 5)));
        ClipCache.Register(RockImpact, () => Synth.ToClip("rock impact", MakeRock()));
        ClipCache.Register(LightningImpact, () => Synth.ToClip("lightning impact", MakeLightning()));
        ClipCache.Register(BlackholeBulletImpact, () => Synth.ToClip("black hole impact", MakeBlackhole()));
        ClipCache.Register(LoadingLoop, () => Synth.ToClip("loading loop", MakeLoadingLoop()));
        ClipCache.Register(Click, () => Synth.ToClip("click", MakeClick()));
        // Eight bars of four beats at 112 bpm last 8 * 4 * 60 / 112, about 17.1 s. Compose reads
        // Minor[bar] for each root, so the bool array needs at least as many entries as the roots:
        // here the third bar, root 69, becomes the minor chord 69, 72, 76.
        ClipCache.Register(HomeMusic, () => Synth.ToClip("home music", MusicComposer.Compose(
            new MusicComposer.Style(112, [60, 67, 69, 65, 60, 67, 65, 67], [false, false, true, false, false, false, false, false], 0.3f, 7))));
        ClipCache.Register(SandboxMusic, () => Synth.ToClip("sandbox music", MusicComposer.Compose(
            new MusicComposer.Style(96, [65, 60, 62, 58, 65, 60, 58, 60], [false, false, true, false, false, false, false, false], 0.15f, 3))));
        // Drive 0.9 is above Compose's 0.6 threshold, so the kick lands on all four beats; the
        // other two tracks stay below it and kick on beats 1 and 3.
        ClipCache.Register(ArenaMusic, () => Synth.ToClip("arena music", MusicComposer.Compose(
            new MusicComposer.Style(140, [57, 53, 60, 55, 57, 53, 55, 52], [true, false, false, false, true, false, false, false], 0.9f, 5))));
    }

    /// <summary>The clips of the sound player, indexed by effect id (index 0, no sound, stays empty).</summary>
    public static AudioClip?[] EffectList() =>
    [
        null,
        ClipCache.Get(PlasmaExplosion),
        ClipCache.Get(Explosion),
        ClipCache.Get(HugeExplosion),
        ClipCache.Get(RockImpact),
        ClipCache.Get(LightningImpact),
        ClipCache.Get(BlackholeBulletImpact),
    ];

    private static float[] MakeBoom(float seconds, float cutoff, float halfLife, int seed)
    {
        // The rumble is the longest layer and doubles as the mix buffer, so the thump and crack
        // must fit inside it: 0.45 s and 0.08 s within 0.9 s for the normal explosion.
        var rumble = Synth.LowPass(Synth.Noise(seconds, seed), cutoff);
        // A second pass over the same buffer cuts what the first left above the cutoff more
        // steeply.
        Synth.LowPass(rumble, cutoff);
        Synth.Decay(rumble, halfLife);
        var thump = Synth.Decay(Synth.Tone(Waveform.Sine, 110f, 35f, seconds * 0.5f), halfLife * 0.6f);
        var crack = Synth.Decay(Synth.HighPass(Synth.Noise(0.08f, seed + 1), 2000f), 0.015f);
        Synth.Mix(rumble, thump, 1.2f);
        Synth.Mix(rumble, crack, 0.5f);
        // Gains above 1 can push the sum past full scale, so the level is set only after the last
        // layer is in.
        return Synth.Normalize(rumble);
    }

    private static float[] MakePlasma()
    {
        var zap = Synth.Decay(Synth.Tone(Waveform.Saw, 1400f, 90f, 0.7f), 0.12f);
        Synth.LowPass(zap, 3000f);
        var fizz = Synth.Decay(Synth.HighPass(Synth.Noise(0.7f, 9), 1500f), 0.1f);
        var body = Synth.Decay(Synth.LowPass(Synth.Noise(0.7f, 4), 600f), 0.15f);
        Synth.Mix(zap, fizz, 0.5f);
        // Low-passing at 600 Hz removes much of the noise's energy, hence the gain above 1 to keep
        // the body audible beside the zap.
        Synth.Mix(zap, body, 1.5f);
        return Synth.Normalize(zap);
    }

    private static float[] MakeRock()
    {
        var thud = Synth.Decay(Synth.LowPass(Synth.Noise(0.35f, 21), 700f), 0.05f);
        var knock = Synth.Decay(Synth.Tone(Waveform.Triangle, 180f, 90f, 0.2f), 0.04f);
        var grit = Synth.Decay(Synth.HighPass(Synth.Noise(0.2f, 22), 2500f), 0.03f);
        Synth.Mix(thud, knock, 0.8f);
        // The grit enters 0.01 s after the thud and ends at 0.21 s, inside the 0.35 s buffer.
        Synth.Mix(thud, grit, 0.25f, 0.01f);
        return Synth.Normalize(thud, 0.8f);
    }

    private static float[] MakeLightning()
    {
        var crack = Synth.Decay(Synth.HighPass(Synth.Noise(0.12f, 31), 1800f), 0.02f);
        var tail = Synth.Decay(Synth.LowPass(Synth.Noise(1.4f, 32), 400f), 0.35f);
        // The crack is only 0.12 s long and could not hold the tail, so both go into a separate
        // buffer of the full 1.4 s.
        var buf = new float[Synth.SampleCount(1.4f)];
        Synth.Mix(buf, crack, 1f);
        Synth.Mix(buf, tail, 3f, 0.03f);
        return Synth.Normalize(buf);
    }

    private static float[] MakeBlackhole()
    {
        var whoom = Synth.Envelope(Synth.Tone(Waveform.Sine, 320f, 45f, 1f), 0.05f, 0.3f, 0.6f, 0.4f);
        // Starts an octave above the whoom (640 against 320 Hz) but ends at 70 against 45 Hz, so
        // the interval narrows as both fall.
        var warble = Synth.Envelope(Synth.Tone(Waveform.Triangle, 640f, 70f, 1f), 0.05f, 0.3f, 0.5f, 0.4f);
        var air = Synth.Decay(Synth.LowPass(Synth.Noise(1f, 41), 900f), 0.3f);
        Synth.Mix(whoom, warble, 0.35f);
        Synth.Mix(whoom, air, 0.8f);
        return Synth.Normalize(whoom, 0.8f);
    }

    private static float[] MakeClick()
    {
        var blip = Synth.Decay(Synth.Tone(Waveform.Sine, 1300f, 900f, 0.06f), 0.012f);
        var tick = Synth.Decay(Synth.HighPass(Synth.Noise(0.02f, 51), 3000f), 0.004f);
        Synth.Mix(blip, tick, 0.4f);
        return Synth.Normalize(blip, 0.7f);
    }

    // A calm two-bar loop: soft chimes over a low hum, with a seamless end.
    private static float[] MakeLoadingLoop()
    {
        const float seconds = 4f;
        var buf = new float[Synth.SampleCount(seconds)];
        // 110 Hz over 4 s is exactly 440 cycles, so the hum ends at the phase where it starts and
        // the loop has no step; a new length or pitch should keep the cycle count whole.
        var hum = Synth.Tone(Waveform.Sine, 110f, 110f, seconds);
        Synth.Mix(buf, hum, 0.12f);
        // Eight notes at 0.5 s steps fill the 4 s exactly. Adding a note means lengthening the
        // buffer too.
        int[] notes = [72, 76, 79, 84, 79, 76, 74, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            // MIDI note to pitch, with 69 as 440 Hz: note 72 is three semitones up, about 523 Hz.
            float hz = 440f * MathF.Pow(2f, (notes[i] - 69) / 12f);
            var chime = Synth.Decay(Synth.Tone(Waveform.Sine, hz, hz, 0.5f), 0.12f);
            Synth.Mix(buf, chime, 0.35f, i * 0.5f);
        }
        return Synth.Normalize(buf, 0.5f);
    }
}
