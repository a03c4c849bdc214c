/*
 * Turns table indices into playing clips. The static calls forward to the singleton and do nothing
 * while it is null. A play tests the sound gate, looks its index up in AudioSettings, draws a clip
 * and hands it to a source on this manager's own object. Init creates those sources, and music
 * stays silent until it has run.
 */
using Valet.Engine;
using Valet.Engine.Audio;

namespace Valet.Core;

/// <summary>
/// Plays the sound and music tables: one looping music source and a pool of effect sources that
/// grows when every source is busy and never shrinks. Created at the first play, kept for the run.
/// </summary>
public sealed class AudioManager : SingletonMono<AudioManager>
{
    public const int ShortVibration = 50;
    public const int LongVibration = 50;

    private const int StartingSources = 5;

    private readonly List<AudioSource> _listAudioSource = new();
    private AudioSource? _musicSource;
    /// <summary>
    /// Gates music as well as effects, but only at the start of a play: closing it leaves running
    /// sources alone.
    /// </summary>
    private bool _isSoundEnable = true;

    public float Volume { get; private set; } = 1f;

    internal AudioSource? MusicSource => _musicSource;

    internal IReadOnlyList<AudioSource> EffectSources => _listAudioSource;

    public static void Play(int index, float volume = 1f, float pitch = 1f) => Ins?.PlayEffect(index, volume, pitch);

    public static void PlayM(int index, float volume = 1f) => Ins?.PlayMusic(index, volume);

    public static void StopAll() => Ins?.StopSources();

    public static void SetVolume(float volume) => Ins?.ApplyVolume(volume);

    public static float GetVolume() => Ins?.Volume ?? 1f;

    public override void Init()
    {
        // A repeated call would otherwise add a second music source and five more effect sources.
        if (_musicSource != null) return;
        _musicSource = GameObject.AddComponent<AudioSource>();
        for (int i = 0; i < StartingSources; i++) _listAudioSource.Add(GameObject.AddComponent<AudioSource>());
    }

    /// <summary>Opens or closes the master gate on every play.</summary>
    [EventListen(Defines.Events.UpdateSound)]
    public void UpdateSoundListen(object? data)
    {
        // A payload that is not a bool leaves the gate as it was.
        if (data is bool enabled) _isSoundEnable = enabled;
    }

    protected override void OnActivate() => EventDispatch.Register(this);

    protected override void OnDeactivate() => EventDispatch.UnRegister(this);

    private void PlayEffect(int index, float volume, float pitch)
    {
        if (!_isSoundEnable) return;
        var clip = AudioSettings.Ins?.GetSound(index)?.PickClip();
        if (clip is null) return;
        var source = FreeSource();
        // Clip, loop, volume and pitch are all rewritten because a pooled source keeps its last
        // values; a firework's 0.75 pitch would otherwise carry into the next effect.
        source.Clip = clip;
        source.Loop = false;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
    }

    private void PlayMusic(int index, float volume)
    {
        if (!_isSoundEnable || _musicSource is null) return;
        var clip = AudioSettings.Ins?.GetMusic(index)?.PickClip();
        if (clip is null) return;
        _musicSource.Volume = volume;
        _musicSource.Loop = true;
        _musicSource.Clip = clip;
        _musicSource.Play();
    }

    // Effects already playing are left to finish; only the music is cut.
    private void StopSources()
    {
        _musicSource?.Stop();
        foreach (var source in _listAudioSource)
        {
            if (!source.IsPlaying) source.Stop();
        }
    }

    private void ApplyVolume(float volume)
    {
        Volume = volume;
        foreach (var source in _listAudioSource)
        {
            if (!source.IsPlaying) source.Volume = volume;
        }
        if (_musicSource != null) _musicSource.Volume = volume;
    }

    /// <summary>
    /// Takes the first idle source in list order; with all five busy, a sixth is added and stays.
    /// Start the returned source before asking again, or the same one may be handed out twice.
    /// </summary>
    private AudioSource FreeSource()
    {
        foreach (var source in _listAudioSource)
        {
            if (!source.IsPlaying) return source;
        }
        var added = GameObject.AddComponent<AudioSource>();
        _listAudioSource.Add(added);
        return added;
    }
}
