namespace Ragbox.Platform.Audio;

/// <summary>Oscillator shapes of the synth.</summary>
public enum Waveform { Sine, Square, Triangle, Saw }
