using System.Collections;
using System.Net.NetworkInformation;
using Valet.Core;
using Valet.Engine;
using Valet.Services.Ads;

namespace Valet.Services;

/// <summary>
/// The internet test of the rewarded flow and the reload watcher: the machine's network route plus, when a
/// probe page is set, a GET of that page with a 10 s time-out. Failures of any kind count as offline.
/// </summary>
public sealed class InternetConnectionWatcher : SingletonPersistentAutoCreate<InternetConnectionWatcher>
{
    public const float ProbeTimeoutSeconds = 10f;

    public bool HasInternet { get; private set; } = true;

    public event Action? onNoConnection;
    public event Action? onHaveConnection;

    public float interval = 300f;
    public float noPingInterval = 2f;
    public DateTime checkTime;
    public DateTime noPingCheckTime;

    /// <summary>Whether the machine has a network route; tests replace it.</summary>
    internal static Func<bool> NetworkRoute = HasNetworkRoute;

    /// <summary>The probe request; tests replace it. Answers whether the page answered with success.</summary>
    internal static Func<Uri, Task<bool>> Probe = ProbeAsync;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(ProbeTimeoutSeconds) };

    /// <summary>True when the device reports no connection at all (no request is made).</summary>
    public static bool IsTurnOffWifi()
    {
        if (AdsSettings.Current.dev.offline) return true;
        try
        {
            return !NetworkRoute();
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>Full check; the callback gets <see cref="HasInternet"/> afterwards (within the call when nothing is asked of the network).</summary>
    public void CheckInternet(Action<bool>? callback)
    {
        checkTime = DateTime.UtcNow;
        if (IsTurnOffWifi())
        {
            HandleResult(false, callback);
            return;
        }
        var probe = ProbeAddress();
        if (probe == null)
        {
            HandleResult(true, callback);
            return;
        }
        if (!IsActiveAndEnabled)
        {
            HandleResult(false, callback);
            return;
        }
        StartRoutine(ProbeRoutine(probe, callback));
    }

    /// <summary>The device's reachability only.</summary>
    public void CheckInternetNoPing(Action<bool>? callback)
    {
        noPingCheckTime = DateTime.UtcNow;
        HandleResult(!IsTurnOffWifi(), callback);
    }

    private IEnumerator ProbeRoutine(Uri probe, Action<bool>? callback)
    {
        Task<bool> request;
        try
        {
            request = Probe(probe);
        }
        catch (Exception)
        {
            request = Task.FromResult(false);
        }
        var started = Time.RealtimeSinceStartup;
        while (!request.IsCompleted && Time.RealtimeSinceStartup - started < ProbeTimeoutSeconds + 1f) yield return null;
        HandleResult(request.IsCompletedSuccessfully && request.Result, callback);
    }

    private void HandleResult(bool result, Action<bool>? callback)
    {
        if (HasInternet && !result)
        {
            HasInternet = false;
            onNoConnection?.Invoke();
        }
        else if (!HasInternet && result)
        {
            HasInternet = true;
            onHaveConnection?.Invoke();
        }
        callback?.Invoke(HasInternet);
    }

    /// <summary>The probe page of the settings when it is a valid https address, else null.</summary>
    private static Uri? ProbeAddress()
    {
        var text = AdsSettings.Current.internetProbeAddress;
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps) return uri;
        Debug.LogWarning("[Internet] the probe page must be an https address; checking the network route only");
        return null;
    }

    private static async Task<bool> ProbeAsync(Uri uri)
    {
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>An operational interface other than loopback with a gateway: the machine can reach beyond itself.</summary>
    private static bool HasNetworkRoute()
    {
        // Listing every interface reads many system files (about 140 KB of allocations each time, and the win
        // screen asks). On Linux the IPv4 route table answers the common case in one small read; without a
        // gateway there (an IPv6-only network, say) the full look below decides.
        if (OperatingSystem.IsLinux() && HasLinuxGatewayRoute()) return true;
        if (!NetworkInterface.GetIsNetworkAvailable()) return false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            try
            {
                if (nic.GetIPProperties().GatewayAddresses.Any(g => g.Address is { } a && !a.Equals(System.Net.IPAddress.Any)
                        && !a.Equals(System.Net.IPAddress.IPv6Any)))
                    return true;
            }
            catch (NetworkInformationException)
            {
            }
        }
        return false;
    }

    private static bool HasLinuxGatewayRoute()
    {
        try
        {
            return HasGatewayRoute(File.ReadAllText("/proc/net/route"),
                name => File.ReadAllText("/sys/class/net/" + name + "/operstate").Trim());
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether a Linux IPv4 route table (the text of /proc/net/route) has a route through a gateway on an
    /// interface other than loopback whose state (<paramref name="operState"/>) is "up".
    /// </summary>
    internal static bool HasGatewayRoute(string table, Func<string, string?> operState)
    {
        const int Up = 0x1, Gateway = 0x2;
        foreach (var line in table.AsSpan().EnumerateLines())
        {
            // Iface, Destination, Gateway, Flags, ... separated by tabs or spaces; the first line is the header.
            var rest = line.Trim();
            var iface = Field(ref rest);
            Field(ref rest);
            var gateway = Field(ref rest);
            var flagsText = Field(ref rest);
            if (iface.IsEmpty || iface.SequenceEqual("Iface") || iface.SequenceEqual("lo")) continue;
            if (!int.TryParse(flagsText, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out int flags)) continue;
            if ((flags & (Up | Gateway)) != (Up | Gateway) || gateway.SequenceEqual("00000000")) continue;
            if (operState(iface.ToString()) == "up") return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Field(ref ReadOnlySpan<char> rest)
    {
        rest = rest.TrimStart();
        int end = rest.IndexOfAny(' ', '\t');
        var field = end < 0 ? rest : rest[..end];
        rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[end..];
        return field;
    }

    internal static void ResetForTests()
    {
        NetworkRoute = HasNetworkRoute;
        Probe = ProbeAsync;
    }
}
