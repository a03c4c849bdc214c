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

    // Clips read on a worker ahead of their first load (the start-up reads the game's table while the window
    // opens), for the assets folder they were read from. Every name is entered before any is read, so a load
    // that comes first reads the file itself, or waits for the worker that is reading it, but never twice.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip?>> Ahead = new(StringComparer.Ordinal);
    private static volatile string? _aheadRoot;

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
        if (string.Equals(root, _aheadRoot, StringComparison.Ordinal) && Ahead.TryGetValue(name, out var ahead))
        {
            clip = ahead.Value;
            Ahead.TryRemove(name, out _);
        }
        clip ??= ReadFile(root, name);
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
        Ahead.Clear();
    }

    /// <summary>
    /// Reads the named clips of the assets folder on the calling thread (any thread), for the first
    /// <see cref="Load"/> of each to take rather than reading the file then. What cannot be read is left to
    /// that load, which reports it.
    /// </summary>
    public static void ReadAhead(string assetsRoot, IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(assetsRoot);
        ArgumentNullException.ThrowIfNull(names);
        if (!string.Equals(assetsRoot, _aheadRoot, StringComparison.Ordinal))
        {
            Ahead.Clear();
            _aheadRoot = assetsRoot;
        }
        var reads = new List<Lazy<AudioClip?>>(names.Count);
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name)) continue;
            reads.Add(Ahead.GetOrAdd(name, n => new Lazy<AudioClip?>(() => ReadFile(assetsRoot, n))));
        }
        foreach (var read in reads) _ = read.Value;
    }

    private static AudioClip? ReadFile(string root, string name)
    {
        if (!IsPlainName(name)) return null;
        string file = Path.Combine(root, SoundsFolder, name + ".wav");
        if (!File.Exists(file)) return null;
        try { return WavFile.Read(name, File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public override string ToString() => Name;

    private static bool IsPlainName(string name) =>
        name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
