namespace Valet.Core;

/// <summary>
/// Static facade of the configuration values. Every read goes to the run's remote-config manager; before
/// one exists (tools, tests without start-up) reads come from the build's default table.
/// </summary>
public static class RemoteConfig
{
    private static FirebaseRemoteConfigManager? Manager => FirebaseManager.Ins?.GetFirebaseRemoteConfigManager();

    public static int GetInt(string key) => Manager?.GetInt(key) ?? Offline.Table.GetInt(key);

    public static int GetUnsignedInt(string key) => Manager?.GetUnsignedInt(key) ?? Offline.Table.GetInt(key);

    public static double GetDouble(string key) => Manager?.GetDouble(key) ?? Offline.Table.GetDouble(key);

    public static string GetString(string key) => Manager?.GetString(key) ?? Offline.Table.GetString(key);

    public static bool GetBool(string key) => Manager?.GetBool(key) ?? Offline.Table.GetBool(key);

    public static int GetIntDefault(string key) => Manager?.GetIntDefault(key) ?? Offline.Table.GetInt(key);

    public static double GetDoubleDefault(string key) => Manager?.GetDoubleDefault(key) ?? Offline.Table.GetDouble(key);

    public static T? GetValue<T>(string key) where T : class =>
        Manager is { } m ? m.GetValue<T>(key) : Offline.GetValueDefault<T>(key);

    public static T? GetValueDefault<T>(string key) where T : class =>
        Manager is { } m ? m.GetValueDefault<T>(key) : Offline.GetValueDefault<T>(key);

    public static void FetchData() => Manager?.FetchDataAsync();

    public static bool IsForceUsingDefault() => Manager?.IsForceUsingRemoteDefault ?? true;

    public static void ShowLogs() => Manager?.ShowLogs();

    /// <summary>The default table read straight from the build, with its own record cache.</summary>
    private static class Offline
    {
        private static DataTable? _table;
        private static readonly Dictionary<string, object?> Cache = new();

        public static DataTable Table => _table ??= DataTable.LoadDefault();

        public static T? GetValueDefault<T>(string key) where T : class
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(key, out var cached)) return (T?)cached;
                var record = ConfigJson.Parse<T>(Table.GetString(key));
                Cache[key] = record;
                return record;
            }
        }
    }
}
