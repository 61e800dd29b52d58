using Ragbox.Platform.Audio;

namespace Ragbox.Content.Fight;

/// <summary>
/// The arena's synthesized sounds: the three round calls (a rising horn, one more note each round), the fight call,
/// the knock-out gong, the rain loop and the thunder clap.
/// </summary>
public static class FightSounds
{
    public const string Round1 = "sfx/fight/Round1";
    public const string Round2 = "sfx/fight/Round2";
    public const string Round3 = "sfx/fight/Round3";
    public const string Fight = "sfx/fight/Fight";
    public const string KO = "sfx/fight/KO";
    public const string Rain = "sfx/fight/Rain";
    public const string Thunder = "sfx/fight/Thunder";

    /// <summary>Registers the clips with the current host (clip names belong to the host; made clips are kept).</summary>
    public static void Register()
    {
        ClipCache.Register(Round1, () => Synth.ToClip("round 1", Horn(1)));
        ClipCache.Register(Round2, () => Synth.ToClip("round 2", Horn(2)));
        ClipCache.Register(Round3, () => Synth.ToClip("round 3", Horn(3)));
        ClipCache.Register(Fight, () => Synth.ToClip("fight", MakeFight()));
        ClipCache.Register(KO, () => Synth.ToClip("knock-out", MakeGong()));
        ClipCache.Register(Rain, () => Synth.ToClip("rain", MakeRain()));
        ClipCache.Register(Thunder, () => Synth.ToClip("thunder", MakeThunder()));
    }

    /// <summary>The match controller's clips, indexed by the announcement sound ids.</summary>
    public static AudioClip?[] Announcements() =>
        [ClipCache.Get(Round1), ClipCache.Get(Round2), ClipCache.Get(Round3), ClipCache.Get(Fight), ClipCache.Get(KO)];

    // Short brassy notes climbing a fourth each, one per round number.
    private static float[] Horn(int notes)
    {
        var buf = new float[Synth.SampleCount(0.25f * notes + 0.5f)];
        for (int i = 0; i < notes; i++)
        {
            float hz = 220f * MathF.Pow(1.335f, i);
            var note = Synth.Envelope(Synth.Mix(Synth.Tone(Waveform.Saw, hz, hz, 0.45f), Synth.Tone(Waveform.Square, hz * 2f, hz * 2f, 0.45f), 0.3f),
                0.01f, 0.1f, 0.6f, 0.2f);
            Synth.Mix(buf, Synth.LowPass(note, 2400f), 0.8f, 0.25f * i);
        }
        return Synth.Normalize(buf, 0.8f);
    }

    // A hard hit and a high call that slides up.
    private static float[] MakeFight()
    {
        var hit = Synth.Decay(Synth.LowPass(Synth.Noise(0.3f, 41), 900f), 0.05f);
        var call = Synth.Envelope(Synth.Tone(Waveform.Saw, 330f, 495f, 0.5f), 0.01f, 0.1f, 0.7f, 0.25f);
        return Synth.Normalize(Synth.Mix(Synth.Mix(new float[Synth.SampleCount(0.7f)], hit), Synth.LowPass(call, 3000f), 0.7f, 0.05f), 0.85f);
    }

    // A low bell that rings out.
    private static float[] MakeGong()
    {
        var fund = Synth.Decay(Synth.Tone(Waveform.Sine, 110f, 104f, 2f), 0.6f);
        var over = Synth.Decay(Synth.Tone(Waveform.Sine, 287f, 280f, 2f), 0.3f);
        var strike = Synth.Decay(Synth.HighPass(Synth.Noise(0.1f, 43), 1500f), 0.015f);
        return Synth.Normalize(Synth.Mix(Synth.Mix(fund, over, 0.5f), strike, 0.6f), 0.85f);
    }

    // Soft hiss with a few heavier drops; it loops.
    private static float[] MakeRain()
    {
        var hiss = Synth.Gain(Synth.LowPass(Synth.HighPass(Synth.Noise(3f, 44), 500f), 5000f), 0.5f);
        var drops = Synth.Gain(Synth.LowPass(Synth.Noise(3f, 45), 1200f), 0.25f);
        return Synth.Normalize(Synth.Mix(hiss, drops), 0.6f);
    }

    // A crack, then the long low roll.
    private static float[] MakeThunder()
    {
        var crack = Synth.Decay(Synth.HighPass(Synth.Noise(0.15f, 46), 1500f), 0.03f);
        var roll = Synth.Envelope(Synth.LowPass(Synth.Noise(2.5f, 47), 250f), 0.05f, 0.4f, 0.6f, 1.5f);
        return Synth.Normalize(Synth.Mix(roll, crack, 0.9f), 0.9f);
    }
}
