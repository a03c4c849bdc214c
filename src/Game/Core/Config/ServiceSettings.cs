using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Addresses and keys of the outside services, from "assets/settings/services.json". Every value is empty
/// by default, which keeps its service off. Keys are never logged.
/// </summary>
public sealed class ServiceSettings
{
    public const string ResourcePath = "settings/services";
    public const string RemoteConfigEnvironmentVariable = "VALET_REMOTE_CONFIG";

    /// <summary>The remote values document: an http or https address, or a file path.</summary>
    public string remoteConfigAddress = "";

    public double remoteConfigTimeoutSeconds = 10;

    public string attributionDeveloperKey = "";
    public string attributionAppId = "";

    /// <summary>The public-address lookup service (https origin; the lookup adds "/json?key=...").</summary>
    public string ipLookupAddress = "";
    public string ipLookupKey = "";

    private static ServiceSettings? _current;

    /// <summary>The settings of the run, read once; tests may replace them.</summary>
    public static ServiceSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    /// <summary>The remote address: the environment variable wins over the settings file.</summary>
    public string RemoteConfigAddress
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(RemoteConfigEnvironmentVariable);
            return string.IsNullOrWhiteSpace(env) ? remoteConfigAddress ?? "" : env.Trim();
        }
    }

    public TimeSpan RemoteConfigTimeout =>
        TimeSpan.FromSeconds(remoteConfigTimeoutSeconds > 0 && remoteConfigTimeoutSeconds <= 120 ? remoteConfigTimeoutSeconds : 10);

    public static ServiceSettings Load()
    {
        try
        {
            if (!Resources.Exists(ResourcePath)) return new ServiceSettings();
            var text = Resources.LoadText(ResourcePath);
            if (string.IsNullOrWhiteSpace(text)) return new ServiceSettings();
            return JsonSerializer.Deserialize<ServiceSettings>(text, Json.Options) ?? new ServiceSettings();
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            Debug.LogWarning("[settings] services settings not readable, services stay off: " + ex.GetType().Name);
            return new ServiceSettings();
        }
    }
}
