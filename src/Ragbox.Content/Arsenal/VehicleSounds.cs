using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Synthesized vehicle sounds: an engine loop per vehicle (its own firing rate and pitch), the nitro hiss, the rotor
/// chop, the jet's roar, the UFO's beam hum, the tank's shot and the wreck's blast. Loops hold whole cycles so they join.
/// </summary>
public static class VehicleSounds
{
    public const string CarEngine = "sfx/vehicle/CarEngine", NitroEngine = "sfx/vehicle/NitroEngine", BikeEngine = "sfx/vehicle/BikeEngine";
    public const string TankEngine = "sfx/vehicle/TankEngine", ShipEngine = "sfx/vehicle/ShipEngine", JetEngine = "sfx/vehicle/JetEngine";
    public const string RotorChop = "sfx/vehicle/RotorChop", UfoHum = "sfx/vehicle/UfoHum", NitroHiss = "sfx/vehicle/NitroHiss";
    public const string TankShot = "sfx/vehicle/TankShot", WreckBlast = "sfx/vehicle/WreckBlast", GunShot = "sfx/vehicle/GunShot";

    /// <summary>Length of every loop: 0.5 s holds whole cycles of every rate below.</summary>
    private const float LoopSeconds = 0.5f;

    public static void Register()
    {
        ClipCache.Register(CarEngine, () => Engine("car engine", 44f, 12f, 51));
        ClipCache.Register(NitroEngine, () => Engine("nitro car engine", 56f, 16f, 52));
        ClipCache.Register(BikeEngine, () => Engine("motorbike engine", 72f, 24f, 53));
        ClipCache.Register(TankEngine, () => Engine("tank engine", 30f, 8f, 54));
        ClipCache.Register(ShipEngine, () => Engine("ship engine", 36f, 6f, 55));
        ClipCache.Register(JetEngine, () => Synth.ToClip("jet engine", Synth.Normalize(
            Synth.Mix(Synth.LowPass(Synth.Noise(LoopSeconds, 56), 1800f), Synth.Gain(Synth.Tone(Waveform.Saw, 120f, 120f, LoopSeconds), 0.25f)), 0.5f)));
        // Blade passes as bursts of low air, 14 a second.
        ClipCache.Register(RotorChop, () => Synth.ToClip("rotor chop", Synth.Normalize(
            Pulse(Synth.LowPass(Synth.Noise(LoopSeconds, 57), 500f), 14f, 0.15f), 0.6f)));
        ClipCache.Register(UfoHum, () => Synth.ToClip("ufo hum", Synth.Normalize(
            Pulse(Synth.Mix(Synth.Tone(Waveform.Sine, 220f, 220f, LoopSeconds), Synth.Tone(Waveform.Sine, 330f, 330f, LoopSeconds), 0.6f), 6f, 0.6f), 0.5f)));
        ClipCache.Register(NitroHiss, () => Synth.ToClip("nitro hiss", Synth.Normalize(
            Synth.HighPass(Synth.Noise(LoopSeconds, 58), 2500f), 0.4f)));
        ClipCache.Register(TankShot, () =>
        {
            var boom = Synth.Decay(Synth.Tone(Waveform.Sine, 120f, 40f, 0.8f), 0.15f);
            var crack = Synth.Decay(Synth.LowPass(Synth.Noise(0.8f, 59), 2400f), 0.08f);
            return Synth.ToClip("tank shot", Synth.Normalize(Synth.Mix(boom, crack, 0.9f), 0.9f));
        });
        ClipCache.Register(WreckBlast, () =>
        {
            var rumble = Synth.Decay(Synth.LowPass(Synth.Noise(1.4f, 60), 600f), 0.35f);
            var thump = Synth.Decay(Synth.Tone(Waveform.Sine, 80f, 30f, 1.4f), 0.2f);
            return Synth.ToClip("wreck blast", Synth.Normalize(Synth.Mix(rumble, thump, 0.8f), 0.9f));
        });
        ClipCache.Register(GunShot, () => Synth.ToClip("vehicle gun", Synth.Normalize(
            Synth.Decay(Synth.Mix(Synth.HighPass(Synth.Noise(0.15f, 61), 900f), Synth.Tone(Waveform.Square, 180f, 90f, 0.15f), 0.4f), 0.02f), 0.7f)));
    }

    // A saw at the base pitch and its octave, chugging at the firing rate, with a little exhaust noise.
    private static AudioClip Engine(string name, float pitchHz, float firingHz, int seed)
    {
        var tone = Synth.Mix(Synth.Tone(Waveform.Saw, pitchHz, pitchHz, LoopSeconds), Synth.Tone(Waveform.Square, pitchHz * 2f, pitchHz * 2f, LoopSeconds), 0.3f);
        var exhaust = Synth.LowPass(Synth.Noise(LoopSeconds, seed), 900f);
        var body = Synth.LowPass(Synth.Mix(tone, exhaust, 0.35f), 1400f);
        return Synth.ToClip(name, Synth.Normalize(Pulse(body, firingHz, 0.5f), 0.6f));
    }

    // Amplitude beats at a rate: depth 1 silences the troughs.
    private static float[] Pulse(float[] buf, float hz, float depth)
    {
        float step = MathF.Tau * hz / Synth.DefaultSampleRate;
        for (int i = 0; i < buf.Length; i++) buf[i] *= 1f - depth * 0.5f * (1f - MathF.Cos(step * i));
        return buf;
    }
}
