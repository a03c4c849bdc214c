/*
 * Plays one clip at a time for the raylib audio device, as a music stream when looped and as a
 * sound alias otherwise. Play drops whatever the voice held, then gets its source from the device,
 * which caches the data per clip. A looped voice sounds on only while the device's Update keeps
 * calling Feed. Native calls are made only while the device is open.
 */
using Raylib_cs;
using Valet.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib.Audio;

internal sealed class RaylibAudioVoice : IAudioVoice
{
    private readonly RaylibAudioDevice _device;
    /// <summary>
    /// At most one of these two is set, since Play releases both before filling either.
    /// </summary>
    private Sound? _alias;
    private Music? _music;
    private float _volume = 1f;
    private float _pitch = 1f;

    public RaylibAudioVoice(RaylibAudioDevice device) => _device = device;

    public bool IsPlaying
    {
        get
        {
            if (!_device.IsOpen) return false;
            if (_music is { } music) return RL.IsMusicStreamPlaying(music);
            return _alias is { } alias && RL.IsSoundPlaying(alias);
        }
    }

    public void Play(AudioClip clip, bool loop, float volume, float pitch)
    {
        // Comes before the checks, so an empty clip still ends the previous play and leaves the
        // voice silent.
        Release();
        if (!_device.IsOpen || clip.SampleCount == 0) return;
        _volume = volume;
        _pitch = pitch;
        if (loop)
        {
            var music = _device.MusicOf(clip);
            if (!RL.IsMusicValid(music)) return;
            // Music is a struct, so the flag must be set before the copy kept in _music is taken.
            music.Looping = true;
            RL.SetMusicVolume(music, volume);
            RL.SetMusicPitch(music, pitch);
            RL.PlayMusicStream(music);
            _music = music;
        }
        else
        {
            var alias = RL.LoadSoundAlias(_device.SoundOf(clip));
            RL.SetSoundVolume(alias, volume);
            RL.SetSoundPitch(alias, pitch);
            RL.PlaySound(alias);
            _alias = alias;
        }
    }

    /// <summary>
    /// Halts playback but keeps the stream or alias loaded until the next Play or Dispose.
    /// </summary>
    public void Stop()
    {
        if (!_device.IsOpen) return;
        if (_music is { } music) RL.StopMusicStream(music);
        if (_alias is { } alias) RL.StopSound(alias);
    }

    public void SetVolume(float volume)
    {
        _volume = volume;
        if (!_device.IsOpen) return;
        if (_music is { } music) RL.SetMusicVolume(music, volume);
        if (_alias is { } alias) RL.SetSoundVolume(alias, volume);
    }

    public void SetPitch(float pitch)
    {
        _pitch = pitch;
        if (!_device.IsOpen) return;
        if (_music is { } music) RL.SetMusicPitch(music, pitch);
        if (_alias is { } alias) RL.SetSoundPitch(alias, pitch);
    }

    /// <summary>Tops up the music stream's buffers; raylib needs this every frame.</summary>
    public void Feed()
    {
        if (_music is { } music) RL.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        Release();
        _device.Forget(this);
    }

    private void Release()
    {
        // The device disposes its voices before freeing the sounds and WAV images they read; after
        // closing, handles are merely dropped.
        if (_device.IsOpen)
        {
            if (_music is { } music)
            {
                RL.StopMusicStream(music);
                RL.UnloadMusicStream(music);
            }
            if (_alias is { } alias)
            {
                RL.StopSound(alias);
                RL.UnloadSoundAlias(alias);
            }
        }
        _music = null;
        _alias = null;
    }
}
