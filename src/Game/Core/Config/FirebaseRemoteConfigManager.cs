/*
 * Moves configuration reads from the built-in table to the remote service in steps that must keep
 * their order. The readiness event arrives on a worker thread, so the handler posts SetDefaults to
 * the main thread; once the defaults are handed over, IsCheckFireBaseCompleted is set and the
 * fetch starts. OnFetchCompleted then activates the values and raises the success event, or raises
 * the failure event. Each getter looks at UseService on every call, so the same key can change its
 * answer during a run. Structured reads add two caches, one for each source.
 */
using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Hands the default table to the service, fetches and activates the remote values once per run, and
/// serves typed and structured reads: the service's value once the defaults are set, the table's before
/// (or on any error). Structured values are parsed once per key and source.
/// </summary>
public sealed class FirebaseRemoteConfigManager : Component
{
    public delegate void OnRemoteFetchSuccessCallback();

    public static event OnRemoteFetchSuccessCallback? OnRemoteFetchSuccess;
    public static event OnRemoteFetchSuccessCallback? OnRemoteFetchFail;

    /// <summary>
    /// While true, reads come from the table, even after the service is ready; fetching is not
    /// affected.
    /// </summary>
    public bool IsForceUsingRemoteDefault { get; set; }

    /// <summary>
    /// Set once the defaults step has ended. It both opens the service to the getters and allows
    /// fetching.
    /// </summary>
    public bool IsCheckFireBaseCompleted;

    /// <summary>
    /// Set when a fetch task completes without error, and blocks later fetches; after a failed task
    /// it stays false, so FetchDataAsync can be called again.
    /// </summary>
    private bool _isFetchedNewData;
    private DataTable _remoteDataDefault = new();
    private readonly Dictionary<string, object?> _dataDefaultCache = new();
    private readonly Dictionary<string, object?> _dataCache = new();

    private static LocalRemoteConfigService Service => FirebaseManager.Service;

    protected override void OnCreate()
    {
        FirebaseManager.OnFirebaseInitialised += HandleFirebaseInitialised;
    }

    protected override void OnDestroyed()
    {
        FirebaseManager.OnFirebaseInitialised -= HandleFirebaseInitialised;
    }

    /// <summary>
    /// Must be called before SetDefaults runs, since that is when the rows are copied to the
    /// service; until then reads see an empty table.
    /// </summary>
    public void SetRemoteData(DataTable table) => _remoteDataDefault = table;

    public DataTable RemoteDataDefault => _remoteDataDefault;

    private void HandleFirebaseInitialised()
    {
        // Unsubscribing first makes the defaults go out once, even if the event is raised again.
        FirebaseManager.OnFirebaseInitialised -= HandleFirebaseInitialised;
        MainThread.Post(SetDefaults);
    }

    private void SetDefaults()
    {
        // The component may be destroyed while the posted call waits in the queue, and
        // unsubscribing does not withdraw it.
        if (!IsAlive) return;
        Service.SetDefaultsAsync(_remoteDataDefault.GetAllValue()).ContinueWith(_ => MainThread.Post(() =>
        {
            if (!IsAlive) return;
            IsCheckFireBaseCompleted = true;
            FetchDataAsync();
        }), TaskScheduler.Default);
    }

    public void FetchDataAsync()
    {
        if (_isFetchedNewData || !IsCheckFireBaseCompleted) return;
        // Held in a local so that the completion handler reads the status of the service that ran
        // this fetch, even if the static one is replaced meanwhile.
        var service = Service;
        service.FetchAsync(TimeSpan.Zero).ContinueWith(task => MainThread.Post(() => OnFetchCompleted(task, service)), TaskScheduler.Default);
    }

    private void OnFetchCompleted(Task task, LocalRemoteConfigService service)
    {
        // Keeps a failed task from raising the failure event twice, as the status check below
        // would raise it again.
        bool failureRaised = false;
        if (task.IsCompletedSuccessfully)
        {
            _isFetchedNewData = true;
        }
        else
        {
            string why = task.Exception?.GetBaseException().Message ?? "cancelled";
            // No address is this build's normal state, not a failure worth a console line.
            if (service.HasAddress) Debug.LogWarning("[remote config] fetch failed: " + why);
            else Debug.Log("[remote config] " + why + "; the built-in table is used");
            failureRaised = true;
            OnRemoteFetchFail?.Invoke();
        }

        if (service.LastFetchStatus != RemoteFetchStatus.Success)
        {
            // A fetch that ended without success must still release whoever waits for an answer.
            if (!failureRaised) OnRemoteFetchFail?.Invoke();
            return;
        }

        // Success is announced only after activation has ended, and on the main thread.
        service.ActivateAsync().ContinueWith(_ => MainThread.Post(() => OnRemoteFetchSuccess?.Invoke()), TaskScheduler.Default);
    }

    private bool UseService => IsCheckFireBaseCompleted && !IsForceUsingRemoteDefault;

    public int GetInt(string key)
    {
        if (!UseService) return _remoteDataDefault.GetInt(key);
        try
        {
            // The cast keeps the low 32 bits of the long without throwing, so 4294967297 becomes
            // 1.
            return unchecked((int)Service.GetValue(key).LongValue);
        }
        catch (Exception)
        {
            return _remoteDataDefault.GetInt(key);
        }
    }

    /// <summary>
    /// Replaces a negative service value with the table's: -5 from the service and 3 in the table
    /// give 3. The result can still be negative, as a key missing from the table gives -1.
    /// </summary>
    public int GetUnsignedInt(string key)
    {
        int value = GetInt(key);
        return UseService && value < 0 ? _remoteDataDefault.GetInt(key) : value;
    }

    public double GetDouble(string key)
    {
        if (!UseService) return _remoteDataDefault.GetDouble(key);
        try
        {
            return Service.GetValue(key).DoubleValue;
        }
        catch (Exception)
        {
            return _remoteDataDefault.GetDouble(key);
        }
    }

    public string GetString(string key)
    {
        if (!UseService) return _remoteDataDefault.GetString(key);
        try
        {
            return Service.GetValue(key).StringValue;
        }
        catch (Exception)
        {
            return _remoteDataDefault.GetString(key);
        }
    }

    public bool GetBool(string key)
    {
        if (!UseService) return _remoteDataDefault.GetBool(key);
        try
        {
            return Service.GetValue(key).BooleanValue;
        }
        catch (Exception)
        {
            return _remoteDataDefault.GetBool(key);
        }
    }

    public int GetIntDefault(string key) => _remoteDataDefault.GetInt(key);

    public double GetDoubleDefault(string key) => _remoteDataDefault.GetDouble(key);

    /// <summary>
    /// The cache is looked up by key alone, so a key must be read with the same T each time; a
    /// different class fails in the cast.
    /// </summary>
    public T? GetValue<T>(string key) where T : class
    {
        if (!UseService) return GetValueDefault<T>(key);
        if (_dataCache.TryGetValue(key, out var cached)) return (T?)cached;
        try
        {
            var text = GetString(key);
            var record = ConfigJson.Parse<T>(text);
            if (record == null)
            {
                // A refused value (a design without cars, say) gives the table's, logged once a fetch.
                var fallback = GetValueDefault<T>(key);
                if (!string.IsNullOrWhiteSpace(text)) Debug.LogWarning($"[remote config] {key} refused; the default table's value is used");
                // Caching the fallback under the service's key avoids parsing the refused text,
                // and logging it, on each read.
                if (fallback != null) _dataCache[key] = fallback;
                return fallback;
            }
            _dataCache[key] = record;
            return record;
        }
        catch (JsonException)
        {
            // Malformed text is not cached, so the next read parses it again.
            return GetValueDefault<T>(key);
        }
    }

    public T? GetValueDefault<T>(string key) where T : class
    {
        if (_dataDefaultCache.TryGetValue(key, out var cached)) return (T?)cached;
        var record = ConfigJson.Parse<T>(_remoteDataDefault.GetString(key));
        // A null record is stored as well, so an empty or missing row is parsed only once.
        // Malformed table text throws before this line and reaches the caller.
        _dataDefaultCache[key] = record;
        return record;
    }

    public void ShowLogs() => _remoteDataDefault.ShowLogs();

    internal static void ResetStaticsForTests()
    {
        // Static events outlive the component, so subscribers from one test would otherwise be
        // called in the next.
        OnRemoteFetchSuccess = null;
        OnRemoteFetchFail = null;
    }
}
