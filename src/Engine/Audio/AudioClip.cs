using System.Text.Json.Serialization;

namespace Valet.Engine.Audio;

/// <summary>
/// A sound in memory: 16-bit mono samples at a sample rate. Made from samples, or loaded by name
/// from assets/sounds/&lt;name&gt;.wav. In JSON data a clip is written as its name.
/// </summary>
[JsonConverter(typeof(AudioClipJsonConverter))]
public sealed class AudioClip
{
    public const string SoundsFolder = "sounds";

    private static readonly Dictionary<string, AudioClip?> Cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static string? _cacheRoot;

    private readonly short[] _samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be positive.");
        Name = name ?? "";
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>A clip from samples in -1..1 (values beyond are clamped).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            data[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>
    /// The clip assets/sounds/&lt;name&gt;.wav, loaded once and kept; null when the name is not a plain
    /// file name or the file is missing or not a 16-bit PCM WAV (logged once per name).
    /// </summary>
    public static AudioClip? Load(string name)
    {
        string root = Application.AssetsPath;
        if (!string.Equals(root, _cacheRoot, StringComparison.Ordinal))
        {
            Cache.Clear();
            Reported.Clear();
            _cacheRoot = root;
        }
        if (string.IsNullOrWhiteSpace(name)) return null;
        if (Cache.TryGetValue(name, out var cached)) return cached;

        AudioClip? clip = null;
        if (IsPlainName(name))
        {
            string file = Path.Combine(root, SoundsFolder, name + ".wav");
            if (File.Exists(file))
            {
                try { clip = WavFile.Read(name, File.ReadAllBytes(file)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { clip = null; }
            }
        }
        if (clip is null && Reported.Add(name)) Debug.LogWarning($"Audio clip '{name}' could not be loaded.");
        // Misses are not cached, like other resources: a later read may find the file.
        if (clip is not null) Cache[name] = clip;
        return clip;
    }

    /// <summary>The clip as a 16-bit mono PCM WAV file.</summary>
    public byte[] ToWav() => WavFile.Write(_samples, SampleRate);

    public static void ClearCache()
    {
        Cache.Clear();
        Reported.Clear();
    }

    public override string ToString() => Name;

    private static bool IsPlainName(string name) =>
        name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
