namespace Ragbox.Platform.Audio;

/// <summary>One playing clip: the main sound of a source or one of its one-shots.</summary>
internal sealed class Voice
{
    public AudioClip? Clip;
    public AudioSource? Source;
    public double Position;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool OneShot;
    public bool Paused;
    public double DelaySeconds;
    public AudioMixerGroup? Group;
    public bool Active;

    public void Reset()
    {
        Clip = null; Source = null; Position = 0; Volume = 1f; Pitch = 1f;
        Loop = OneShot = Paused = Active = false; DelaySeconds = 0; Group = null;
    }

    /// <summary>Moves the voice on by <paramref name="seconds"/>; false once it has run off the end.</summary>
    public bool Advance(double seconds)
    {
        if (Paused || Clip == null) return Active;
        if (DelaySeconds > 0)
        {
            DelaySeconds -= seconds;
            if (DelaySeconds > 0) return true;
            seconds = -DelaySeconds;
            DelaySeconds = 0;
        }
        int n = Clip.Samples.Length;
        Position += seconds * Clip.SampleRate * Math.Max(0.01f, MathF.Abs(Pitch));
        if (Position < n) return true;
        if (Loop && n > 0)
        {
            Position %= n;
            return true;
        }
        return false;
    }
}
