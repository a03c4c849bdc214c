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

    private readonly SaveStore _store = new(
        () => Application.PersistentDataPath,
        msg => Debug.LogWarning(msg),
        msg => Debug.LogError(msg));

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

    private void Write(UserData record)
    {
        var type = record.GetType();
        _store.Write(FileNameOf(type), QualifiedNameOf(type), record);
    }

    protected override void LateTick()
    {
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

    protected override void OnAppQuit() => SaveAll(true);
}
