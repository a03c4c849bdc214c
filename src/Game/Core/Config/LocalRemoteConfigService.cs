using System.Globalization;
using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The local stand-in of the remote-configuration service. It is always available, keeps the defaults it
/// is given, and fetches one JSON object of remote values from an http(s) address or a file. Values are
/// held as text, the way such services keep them; a nested object or array is kept as its JSON text.
/// All operations are safe to call from any thread; their tasks complete on worker threads.
/// </summary>
public sealed class LocalRemoteConfigService
{
    /// <summary>Largest remote document accepted.</summary>
    public const int MaxDocumentBytes = 4 * 1024 * 1024;

    private readonly object _lock = new();
    private readonly Func<string> _address;
    private readonly TimeSpan _timeout;
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string> _active = new();
    private Dictionary<string, string>? _fetched;

    /// <summary>Whether an address is set at all; without one the built-in table is the answer by design.</summary>
    public bool HasAddress => (_address()?.Trim() ?? "").Length > 0;

    public LocalRemoteConfigService(Func<string> address, TimeSpan timeout)
    {
        _address = address;
        _timeout = timeout;
    }

    public static LocalRemoteConfigService FromSettings(ServiceSettings settings) =>
        new(() => settings.RemoteConfigAddress, settings.RemoteConfigTimeout);

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;

    /// <summary>Makes a fetch end without fault yet without success, as a throttled service answers.</summary>
    internal bool ThrottleForTests { get; set; }

    /// <summary>The stand-in has no dependencies to miss.</summary>
    public Task<bool> CheckDependenciesAsync() => Task.Run(() => true);

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        var copy = defaults.ToDictionary(p => p.Key, p => ToText(p.Value));
        return Task.Run(() => { lock (_lock) _defaults = copy; });
    }

    /// <summary>Fetches the remote document. Faults (and the status becomes Failure) when no address is set,
    /// the address is not usable, the time-out passes or the document is not a JSON object.
    /// Fetched values stay stored until <see cref="ActivateAsync"/>; the cache age is ignored (every fetch goes out).</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var address = _address()?.Trim() ?? "";
        return Task.Run(async () =>
        {
            try
            {
                var text = await ReadDocumentAsync(address).ConfigureAwait(false);
                var values = ParseDocument(text);
                if (ThrottleForTests) return;   // completes, but the status does not become Success
                lock (_lock)
                {
                    _fetched = values;
                    LastFetchStatus = RemoteFetchStatus.Success;
                }
            }
            catch
            {
                lock (_lock) LastFetchStatus = RemoteFetchStatus.Failure;
                throw;
            }
        });
    }

    /// <summary>Makes the last fetched values current; true when there was something to activate.</summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_lock)
        {
            if (_fetched == null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    });

    /// <summary>The activated value, else the default, else the static empty value.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        lock (_lock)
        {
            if (_active.TryGetValue(key, out var v)) return new RemoteConfigValue(v, false);
            if (_defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, false);
        }
        return new RemoteConfigValue("", true);
    }

    private async Task<string> ReadDocumentAsync(string address)
    {
        if (address.Length == 0) throw new InvalidOperationException("no remote configuration address is set");

        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var client = new HttpClient { Timeout = _timeout, MaxResponseContentBufferSize = MaxDocumentBytes };
            using var response = await client.GetAsync(uri).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }

        string path = uri != null && uri.IsFile ? uri.LocalPath : address;
        if (uri != null && !uri.IsFile && !Path.IsPathRooted(address))
            throw new NotSupportedException("remote configuration address must be http, https or a file path");
        if (!File.Exists(path)) throw new FileNotFoundException("remote configuration file not found");
        // Capped by the bytes read, so a pipe or a device given as the file stops at the cap too.
        using var cts = new CancellationTokenSource(_timeout);
        return await BoundedRead.ReadAllTextAsync(path, MaxDocumentBytes, cts.Token).ConfigureAwait(false);
    }

    /// <summary>The document must be one JSON object; each member becomes a value text.</summary>
    internal static Dictionary<string, string> ParseDocument(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("remote configuration document is not a JSON object");
        var values = new Dictionary<string, string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
        }
        return values;
    }

    private static string ToText(object value) => value switch
    {
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };
}
