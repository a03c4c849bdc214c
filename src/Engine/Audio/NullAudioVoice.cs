/*
 * Keeps time for a clip without making sound, by counting down the seconds it has left. Play
 * enters the voice in its device's list, the device's Update calls Advance on it each frame, and a
 * false result takes it off again.
 */
namespace Valet.Engine.Audio;

internal sealed class NullAudioVoice : IAudioVoice
{
    private readonly NullAudioDevice _device;
    private float _remaining;
    private bool _loop;
    private float _pitch = 1f;

    public NullAudioVoice(NullAudioDevice device) => _device = device;

    public bool IsPlaying { get; private set; }

    public void Play(AudioClip clip, bool loop, float volume, float pitch)
    {
        _loop = loop;
        _pitch = pitch;
        _remaining = clip.Length;
        IsPlaying = clip.SampleCount > 0;
        if (IsPlaying) _device.Track(this);
        else _device.Untrack(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        _device.Untrack(this);
    }

    public void SetVolume(float volume) { }

    public void SetPitch(float pitch) => _pitch = pitch;

    public void Dispose() => Stop();

    /// <summary>Moves the playhead; false once the voice has stopped.</summary>
    internal bool Advance(float dt)
    {
        if (!IsPlaying) return false;
        // A looping voice never counts down, so it runs until Stop or another Play.
        if (_loop) return true;
        // At pitch 2 a 3-second clip ends after 1.5 seconds.
        _remaining -= dt * _pitch;
        if (_remaining <= 0f) IsPlaying = false;
        return IsPlaying;
    }
}
