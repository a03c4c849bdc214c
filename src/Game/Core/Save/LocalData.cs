using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// Owner of the save records: loads or creates each record on first use, keeps it for the run, writes
/// single records on request and every cached record at focus changes and at quit.
/// </summary>
public sealed class LocalData : SingletonMono<LocalData>
{
    /// <summary>Qualified class names written as "$type"; a class not listed writes its short name.</summary>
    private static readonly Dictionary<string, string> QualifiedNames = new()
    {
        ["UserProfileData"] = "Pavex.UserProfileData",
        ["ShopSave"] = "ShopSave",
        ["DailyRewardSave"] = "DailyRewardSave",
        ["DailyWeeklyTaskSave"] = "DailyWeeklyTaskSave",
        ["ComplimentTaskSave"] = "ComplimentTask.ComplimentTaskSave",
        ["ChallengeSave"] = "ChallengeSave",
        ["RacingProgressData"] = "RacingProgressData",
        ["CitySaveData"] = "Pavex.CitySaveData",
    };

    /// <summary>Minutes between periodic saves.</summary>
    public float FrequencySaveDataTime = 5f;

    public DateTime LastSaveDataTime = DateTime.UtcNow;

    /// <summary>Cached records by class short name, in first-use order.</summary>
    private readonly List<KeyValuePair<string, UserData>> _order = new();
    private readonly Dictionary<string, UserData> userDatas = new();

    /// <summary>Seconds between tries of records whose last write failed.</summary>
    public const float RetrySeconds = 10f;

    private readonly SaveStore _store;

    // Records whose last write failed: tried again until they go through, and at quit.
    private readonly List<UserData> _unsaved = new();
    private float _nextRetry;

    public LocalData()
    {
        _store = new SaveStore(
            () => Application.PersistentDataPath,
            msg => Debug.LogWarning(msg),
            msg => Debug.LogError(msg))
        {
            Note = msg => Debug.Log(msg),
            // Said once for the run (console line and the player's notice); the record is kept for a retry.
            WriteFailed = (name, ex) => DataFolder.ReportWriteFailure($"record {name}", ex),
        };
    }

    /// <summary>Records written since their last failed write? False while any still waits for a retry.</summary>
    public bool AllSaved => _unsaved.Count == 0;

    internal SaveStore Store => _store;

    /// <summary>The run's record of class T, loaded or created on first use; null once the manager is gone.</summary>
    public static T? Get<T>() where T : UserData, new()
    {
        var ins = Ins;
        return ins == null ? null : ins.GetRecord<T>();
    }

    /// <summary>Writes the record's file at once.</summary>
    public static void Save(UserData record)
    {
        var ins = Ins;
        ins?.Write(record);
    }

    public static string FileNameOf(Type recordType) => recordType.Name;

    public static string QualifiedNameOf(Type recordType) =>
        QualifiedNames.TryGetValue(recordType.Name, out var name) ? name : recordType.Name;

    public void SaveAll(bool forced = false)
    {
        foreach (var pair in _order.ToArray())
            if (forced || pair.Value.dirty)
                Write(pair.Value);
    }

    public void ForceSave()
    {
        SaveAll(true);
        LastSaveDataTime = DateTime.UtcNow;
    }

    private T GetRecord<T>() where T : UserData, new()
    {
        var key = typeof(T).Name;
        if (userDatas.TryGetValue(key, out var cached)) return (T)cached;

        var record = new T();
        if (!_store.TryLoad(key, record, out bool damaged))
        {
            // Whatever a failed read may have filled in goes: a fresh record starts from its defaults.
            record = new T();
            record.OnInit();
            Write(record);
        }
        else
        {
            var ranges = new SaveRanges();
            record.MendRanges(ranges);
            if (ranges.Any) Debug.LogWarning($"[save] '{key}' held values out of range, mended: {string.Join("; ", ranges.Repairs)}");
            // The damaged original is kept aside already; the mended record replaces it at once.
            if (damaged || ranges.Any) Write(record);
        }
        record.OnLoad();
        userDatas[key] = record;
        _order.Add(new KeyValuePair<string, UserData>(key, record));
        return record;
    }

    private bool Write(UserData record)
    {
        var type = record.GetType();
        bool written = _store.Write(FileNameOf(type), QualifiedNameOf(type), record);
        int waiting = _unsaved.FindIndex(r => ReferenceEquals(r, record));
        if (written && waiting >= 0)
        {
            _unsaved.RemoveAt(waiting);
            Debug.Log($"[save] {FileNameOf(type)} written after an earlier failure");
        }
        else if (!written && waiting < 0)
        {
            _unsaved.Add(record);
            _nextRetry = Time.RealtimeSinceStartup + RetrySeconds;
        }
        return written;
    }

    private void RetryUnsaved()
    {
        _nextRetry = Time.RealtimeSinceStartup + RetrySeconds;
        foreach (var record in _unsaved.ToArray()) Write(record);
    }

    protected override void LateTick()
    {
        if (_unsaved.Count > 0 && Time.RealtimeSinceStartup >= _nextRetry) RetryUnsaved();
        if ((DateTime.UtcNow - LastSaveDataTime).TotalMinutes > FrequencySaveDataTime)
        {
            SaveAll(false);
            LastSaveDataTime = DateTime.UtcNow;
        }
    }

    protected override void OnAppFocus(bool focused)
    {
        SaveAll(true);
        LastSaveDataTime = DateTime.UtcNow;
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused) return;
        SaveAll(false);
        LastSaveDataTime = DateTime.UtcNow;
    }

    protected override void OnAppQuit()
    {
        SaveAll(true);
        Debug.Log(AllSaved
            ? $"[save] {_order.Count} records saved at quit"
            : $"[save] {_unsaved.Count} of {_order.Count} records could not be saved at quit");
    }
}
