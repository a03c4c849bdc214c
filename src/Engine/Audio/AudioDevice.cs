namespace Valet.Engine.Audio;

/// <summary>
/// The process's audio output. Silent (<see cref="NullAudioDevice"/>) until a platform device is
/// installed with <see cref="Use"/>; the device is updated once a frame by the engine loop.
/// </summary>
public static class AudioDevice
{
    private static IAudioDevice _current = new NullAudioDevice();

    static AudioDevice() => EngineLoop.RegisterSystem(new AudioSystem());

    public static IAudioDevice Current => _current;

    /// <summary>True when sound reaches a real output.</summary>
    public static bool IsAvailable => _current.IsAvailable;

    /// <summary>
    /// Switches to the device (null: back to silence). Sources drop their voices of the old device,
    /// which is disposed.
    /// </summary>
    public static void Use(IAudioDevice? device)
    {
        var old = _current;
        _current = device ?? new NullAudioDevice();
        if (ReferenceEquals(old, _current)) return;
        foreach (var source in AudioSource.Live.ToArray()) source.ReleaseVoices();
        old.Dispose();
    }

    /// <summary>Makes sure the frame update is registered (done on first use of any audio type).</summary>
    public static void EnsureRegistered() { }
}
