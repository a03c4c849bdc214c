namespace Valet.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, pitch, loop and mute apply at once, also to a clip already
/// playing. Stops when disabled or deactivated. Silent, but otherwise the same, without a device.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;

    internal static readonly List<AudioSource> Live = new();

    private readonly List<IAudioVoice> _oneShots = new();
    private IAudioVoice? _voice;
    private IAudioDevice? _voiceDevice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            _voice?.SetVolume(EffectiveVolume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            _voice?.SetPitch(_pitch);
        }
    }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _voice?.SetVolume(EffectiveVolume);
            foreach (var shot in _oneShots) if (value) shot.SetVolume(0f);
        }
    }

    /// <summary>The main clip is playing (one-shots are not counted).</summary>
    public bool IsPlaying => _voice is not null && ReferenceEquals(_voiceDevice, AudioDevice.Current) && _voice.IsPlaying;

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> from its beginning; does nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        EnsureDevice();
        _voice ??= AudioDevice.Current.CreateVoice();
        _voice.Play(Clip, Loop, EffectiveVolume, _pitch);
    }

    public void Stop()
    {
        _voice?.Stop();
        foreach (var shot in _oneShots) shot.Stop();
    }

    /// <summary>Plays the clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        EnsureDevice();
        IAudioVoice? shot = null;
        foreach (var candidate in _oneShots)
        {
            if (!candidate.IsPlaying) { shot = candidate; break; }
        }
        if (shot is null)
        {
            shot = AudioDevice.Current.CreateVoice();
            _oneShots.Add(shot);
        }
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        shot.Play(clip, false, Math.Clamp(EffectiveVolume * scale, 0f, 1f), _pitch);
    }

    protected override void OnCreate()
    {
        AudioDevice.EnsureRegistered();
        Live.Add(this);
    }

    protected override void OnDeactivate() => Stop();

    protected override void OnDestroyed()
    {
        ReleaseVoices();
        Live.Remove(this);
    }

    internal void ReleaseVoices()
    {
        _voice?.Dispose();
        _voice = null;
        foreach (var shot in _oneShots) shot.Dispose();
        _oneShots.Clear();
        _voiceDevice = null;
    }

    /// <summary>Sources of a world that was dropped wholesale never see their destruction hook.</summary>
    internal static void SweepDead()
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            if (Live[i].IsAlive) continue;
            Live[i].ReleaseVoices();
            Live.RemoveAt(i);
        }
    }

    private void EnsureDevice()
    {
        if (ReferenceEquals(_voiceDevice, AudioDevice.Current)) return;
        ReleaseVoices();
        _voiceDevice = AudioDevice.Current;
    }
}
