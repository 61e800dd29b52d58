using Raylib_cs;

namespace Ragbox.Platform.Audio;

/// <summary>Mono 16-bit stream through the Raylib audio device, refilled once a frame.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int BufferFrames = 1024;
    private readonly AudioStream _stream;
    private readonly float[] _mix = new float[BufferFrames];
    private readonly short[] _pcm = new short[BufferFrames];

    private RaylibAudioOutput(AudioStream stream) => _stream = stream;

    public int SampleRate => Synth.DefaultSampleRate;

    /// <summary>Opens the device and a stream; null when no device can be opened.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(Synth.DefaultSampleRate, 16, 1);
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioOutput(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Pump(Action<float[], int> mix)
    {
        // The stream is double-buffered; each processed half wants one buffer.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            Array.Clear(_mix);
            mix(_mix, BufferFrames);
            for (int i = 0; i < BufferFrames; i++) _pcm[i] = (short)(Math.Clamp(_mix[i], -1f, 1f) * short.MaxValue);
            fixed (short* p = _pcm) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
