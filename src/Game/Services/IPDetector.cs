using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Valet.Core;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// Finds the device's public address once per run through the lookup service of the settings (https
/// only) and keeps the last good answer in the preference store. With no service configured the stored
/// address of an earlier run is used.
/// </summary>
public sealed class IPDetector
{
    public const string PrefKey = "current_ip";

    private static IPDetector? _instance;

    public static IPDetector Instance
    {
        get => _instance ??= new IPDetector();
        set => _instance = value;
    }

    public string ipAddress = "";

    public Routine RequestIP(Component owner) => owner.StartRoutine(Lookup());

    private IEnumerator Lookup()
    {
        var settings = ServiceSettings.Current;
        Task<string>? request = BuildRequest(settings.ipLookupAddress, settings.ipLookupKey);
        if (request != null)
            yield return new WaitUntil(() => request.IsCompleted);

        if (request == null || !request.IsCompletedSuccessfully)
        {
            // Only the kind of failure: messages may carry the lookup address, which stays out of the log.
            // No lookup service is this build's normal state, not a failure worth a console line.
            if (request == null) Debug.Log("[ip] lookup failed: no lookup service configured");
            else Debug.LogWarning("[ip] lookup failed: " + (request.Exception?.GetBaseException().GetType().Name ?? "cancelled"));
            ipAddress = GetIPAddressFromPlayerData();
            Debug.Log("Get IP from player data: " + ipAddress);
            yield break;
        }

        var text = request.Result;
        // The answer may carry more than the address (location, provider); only its size goes to the log.
        Debug.Log("[ip] answer of " + text.Length + " characters");
        var query = ReadQuery(text);
        if (IsValidAddress(query))
        {
            ipAddress = query!;
            if (ipAddress != GetIPAddressFromPlayerData())
            {
                SetIPAddressToPlayerData(ipAddress);
                Debug.Log("Set ip " + ipAddress + " to player data");
            }
        }
        else
        {
            ipAddress = GetIPAddressFromPlayerData();
            Debug.Log("IP get from API not correct. Get IP from player data: " + ipAddress);
        }
    }

    /// <summary>The address when it is a valid IPv4 or IPv6 address, else "".</summary>
    public string GetIPAddress()
    {
        var valid = IsValidAddress(ipAddress);
        Debug.Log("[ip] address " + (valid ? ipAddress : "(none)"));
        return valid ? ipAddress : "";
    }

    public bool IsIPAddress()
    {
        if (!IPAddress.TryParse(ipAddress, out var parsed)) return false;
        Debug.Log(parsed.AddressFamily == AddressFamily.InterNetworkV6 ? "[ip] IPv6" : "[ip] IPv4");
        return true;
    }

    public static void SetIPAddressToPlayerData(string ip)
    {
        PlayerPrefs.SetString(PrefKey, ip);
        PlayerPrefs.Save();
    }

    public static string GetIPAddressFromPlayerData() => PlayerPrefs.GetString(PrefKey, "");

    internal static bool IsValidAddress(string? text) =>
        !string.IsNullOrWhiteSpace(text) && IPAddress.TryParse(text, out var a)
        && a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6;

    internal static string? ReadQuery(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                   && doc.RootElement.TryGetProperty("query", out var q) && q.ValueKind == JsonValueKind.String
                ? q.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Task<string>? BuildRequest(string address, string key)
    {
        if (string.IsNullOrWhiteSpace(address) || string.IsNullOrWhiteSpace(key)) return null;
        if (!Uri.TryCreate(address.TrimEnd('/') + "/json?key=" + Uri.EscapeDataString(key), UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttps)
            return null;
        return Task.Run(async () =>
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = 64 * 1024 };
            return await client.GetStringAsync(uri).ConfigureAwait(false);
        });
    }
}
