namespace Valet.Engine.Audio;

/// <summary>One playing channel of a device. A new play replaces what the voice was playing.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    void Play(AudioClip clip, bool loop, float volume, float pitch);

    void Stop();

    void SetVolume(float volume);

    void SetPitch(float pitch);
}
