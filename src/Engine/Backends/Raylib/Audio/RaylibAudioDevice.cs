using System.Runtime.InteropServices;
using Raylib_cs;
using Valet.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib.Audio;

/// <summary>
/// Sound through raylib: one-off plays are sound aliases of a clip's sound, looped plays are music
/// streams over the clip's WAV image, kept fed each frame. Install with <see cref="TryInstall"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (IntPtr Data, int Size)> _images = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibAudioVoice> _voices = new();
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAvailable => !_disposed;

    /// <summary>
    /// Opens the default output and makes it the engine's audio device until the application quits.
    /// Without one (no sound server, CI) the engine stays silent; that is reported in one line and
    /// is not an error.
    /// </summary>
    public static bool TryInstall()
    {
        if (AudioDevice.IsAvailable) return true;
        var device = TryOpen();
        if (device is null)
        {
            Debug.LogWarning("Audio: no output device; playing silently.");
            return false;
        }
        AudioDevice.Use(device);
        // Closed with the run, so the output thread never outlives the window.
        Application.Quitting += () =>
        {
            if (ReferenceEquals(AudioDevice.Current, device)) AudioDevice.Use(null);
        };
        return true;
    }

    /// <summary>The device, or null when raylib finds no output.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        try
        {
            // The output probe reports each back end it tries; that chatter belongs in the log file.
            // A failed start cleans up after itself, so there is nothing to close.
            bool ready;
            using (RaylibLog.Quiet())
            {
                AlsaErrors.SendToLog();
                RL.SetTraceLogLevel(TraceLogLevel.Info);
                RL.InitAudioDevice();
                ready = RL.IsAudioDeviceReady();
                RL.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            return ready ? new RaylibAudioDevice() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibAudioVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDt)
    {
        if (_disposed) return;
        foreach (var voice in _voices) voice.Feed();
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var voice in _voices.ToArray()) voice.Dispose();
        _voices.Clear();
        foreach (var sound in _sounds.Values) RL.UnloadSound(sound);
        _sounds.Clear();
        foreach (var image in _images.Values) Marshal.FreeHGlobal(image.Data);
        _images.Clear();
        _disposed = true;
        RL.CloseAudioDevice();
    }

    internal bool IsOpen => !_disposed;

    internal void Forget(RaylibAudioVoice voice) => _voices.Remove(voice);

    /// <summary>The clip's sound, uploaded once; aliases of it play side by side.</summary>
    internal Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The sound keeps its own copy of the samples.
            sound = RL.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>The clip as a WAV image in native memory; music streams read it while they play.</summary>
    internal Music MusicOf(AudioClip clip)
    {
        if (!_images.TryGetValue(clip, out var image))
        {
            byte[] wav = clip.ToWav();
            var data = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, data, wav.Length);
            image = (data, wav.Length);
            _images[clip] = image;
        }
        fixed (byte* type = ".wav\0"u8)
        {
            return RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)image.Data, image.Size);
        }
    }
}
