using System.Text.Json;

namespace Valet.Core;

/// <summary>The start-up module of the remote-configuration service.</summary>
public sealed class FirebaseInitModule : InitModule
{
    /// <summary>When set, every configuration read ignores the remote service and uses the default table.</summary>
    public bool _usingRemoteDefault;

    public FirebaseInitModule()
    {
        moduleName = "Firebase Manager";
    }

    public override void Configure(JsonElement entry)
    {
        if (entry.TryGetProperty("usingRemoteDefault", out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            _usingRemoteDefault = v.GetBoolean();
    }

    /// <summary>The default table; the build's table when none was given.</summary>
    public DataTable? _remoteConfigData;

    public override void CreateComponent(Initialiser initialiser)
    {
        _remoteConfigData ??= StartupPreload.TakeDefaultTable() ?? DataTable.LoadDefault();
        var manager = initialiser.GameObject.AddComponent<FirebaseManager>();
        manager.Init(_remoteConfigData);
        var remote = manager.GetFirebaseRemoteConfigManager();
        if (remote != null) remote.IsForceUsingRemoteDefault = _usingRemoteDefault;
    }
}
