namespace Ragbox.Platform.Audio;

/// <summary>Where mixed sound goes: a device stream, or nothing on headless hosts.</summary>
internal interface IAudioOutput : IDisposable
{
    int SampleRate { get; }

    /// <summary>Asks the mixer for as many frames as the device wants now.</summary>
    void Pump(Action<float[], int> mix);
}
