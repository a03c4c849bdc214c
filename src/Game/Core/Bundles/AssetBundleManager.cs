using System.Collections;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Fetches data bundles by address and version, answering from the cache in the data folder when
/// that pair was fetched before. A bundle is one JSON document of at most <see cref="MaxBundleBytes"/>,
/// taken only from https, a local file path, or plain http on this machine (127.0.0.1, localhost).
/// </summary>
public static class AssetBundleManager
{
    public const long MaxBundleBytes = 2 * 1024 * 1024;

    public const string CacheFolder = "bundles";

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>The request time-out: 6 s; tests shorten it.</summary>
    internal static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(6);

    /// <summary>
    /// Starts the download on the run-wide routine host and returns at once; exactly one callback
    /// runs on the main thread when it ends, unless the routine itself throws.
    /// </summary>
    public static void DownloadBundle(string url, uint version, Action<AssetBundle>? onDownloadSuccess, Action? onFail)
    {
        ThreadController.Instance.StartThrowingCoroutine(Download(url, version, onDownloadSuccess, onFail), _ => { });
    }

    /// <summary>The cache file of an address and version: named by a hash, never by the address text.</summary>
    public static string CachePath(string url, uint version)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(url + "\n" + version.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return Path.Combine(Application.PersistentDataPath, CacheFolder, Convert.ToHexStringLower(hash) + ".bundle");
    }

    /// <summary>Drops the cached copy of an address and version, for a bundle its reader refused.</summary>
    public static void ForgetCached(string url, uint version)
    {
        try { File.Delete(CachePath(url, version)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>An https address, an http address on this machine, or a local file; anything else is refused.</summary>
    public static bool TryGetSource(string? url, out Uri? remote, out string? localFile)
    {
        remote = null;
        localFile = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile && !IsDrivePath(url))
        {
            if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
            {
                remote = uri;
                return true;
            }
            return false;
        }
        if (uri is { IsFile: true }) localFile = uri.LocalPath;
        else if (Path.IsPathFullyQualified(url)) localFile = url;
        return localFile != null;
    }

    private static bool IsDrivePath(string url) => url.Length > 2 && url[1] == ':' && char.IsAsciiLetter(url[0]);

    private static bool IsLoopback(Uri uri) =>
        uri.Host == "localhost" || (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip));

    private static IEnumerator Download(string url, uint version, Action<AssetBundle>? onSuccess, Action? onFail)
    {
        AssetBundle? bundle = null;
        if (!TryGetSource(url, out var remote, out var localFile))
        {
            Debug.LogWarning("[AssetBundle] Refused bundle address");
        }
        else
        {
            var cachePath = CachePath(url, version);
            var name = BundleName(remote?.AbsolutePath ?? localFile!);
            bundle = Read(cachePath, name);
            if (bundle == null)
            {
                using var cts = new CancellationTokenSource(RequestTimeout);
                var task = remote != null ? FetchAsync(remote, cts.Token) : ReadFileAsync(localFile!, cts.Token);
                while (!task.IsCompleted) yield return null;
                var bytes = task.IsCompletedSuccessfully ? task.Result : null;
                if (bytes != null && ToBundle(bytes, name) is { } fetched)
                {
                    bundle = fetched;
                    WriteCache(cachePath, bytes);
                }
                else
                {
                    Debug.LogWarning($"[AssetBundle] Failed to download bundle {name}");
                }
            }
        }

        if (bundle != null) onSuccess?.Invoke(bundle);
        else onFail?.Invoke();
    }

    private static string BundleName(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path.Replace('\\', '/').Split('/').LastOrDefault() ?? "");
        return name.Length == 0 ? "bundle" : name;
    }

    private static async Task<byte[]?> FetchAsync(Uri uri, CancellationToken token)
    {
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            if (response.Content.Headers.ContentLength > MaxBundleBytes) return null;
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return await BoundedRead.ReadCappedAsync(stream, MaxBundleBytes, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return null;
        }
    }

    private static async Task<byte[]?> ReadFileAsync(string path, CancellationToken token)
    {
        try
        {
            if (!File.Exists(path)) return null;
            // Capped by the bytes read: a pipe or a device reports no usable length.
            return await BoundedRead.ReadAllBytesAsync(path, MaxBundleBytes, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or OperationCanceledException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>A bundle of one asset when the bytes are one well-formed UTF-8 JSON document.</summary>
    private static AssetBundle? ToBundle(byte[] bytes, string name)
    {
        if (bytes.Length == 0 || bytes.Length > MaxBundleBytes) return null;
        try
        {
            var text = StrictUtf8.GetString(bytes);
            using (JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
            {
            }
            return new AssetBundle(name, [new KeyValuePair<string, string>(name, text)]);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException)
        {
            return null;
        }
    }

    private static AssetBundle? Read(string cachePath, string name)
    {
        try
        {
            if (!File.Exists(cachePath)) return null;
            return ToBundle(BoundedRead.ReadAllBytes(cachePath, MaxBundleBytes), name);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void WriteCache(string cachePath, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            var temp = cachePath + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a cache the next check downloads again.
            Debug.LogWarning("[AssetBundle] Could not cache bundle: " + e.Message);
        }
    }
}
