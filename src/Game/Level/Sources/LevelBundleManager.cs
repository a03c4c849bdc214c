using Valet.Core;
using Valet.Engine;

namespace Valet.Level;

/// <summary>
/// The level pack: a hand-made level list downloaded from the address of the remote configuration,
/// kept by address and version in the preference store and reloaded from the cache at start-up.
/// A pack replaces a held list only after it passed the same checks as a built-in list; a failed or
/// refused download keeps the list already held.
/// </summary>
public sealed class LevelBundleManager : SingletonPersistentAutoCreate<LevelBundleManager>
{
    public const string UrlKey = "level_bundle_url";
    public const string VersionKey = "level_bundle_version";

    private AssetBundle? _bundleLevelManual;
    private LevelManualDatabase? _levelManualDatabase;
    private LevelManualDatabase? _levelManualBackupDatabase;
    private bool _isUsingLevelBackup = true;

    // Where each held list came from: a list lives only while its bundle is loaded.
    private AssetBundle? _manualSource;
    private AssetBundle? _backupSource;

    public static string UrlBackup
    {
        get => PlayerPrefs.GetString(UrlKey, "");
        private set => PlayerPrefs.SetString(UrlKey, value);
    }

    public static int BundleVersion
    {
        get => PlayerPrefs.GetInt(VersionKey, 0);
        private set => PlayerPrefs.SetInt(VersionKey, value);
    }

    /// <summary>The list of the pack downloaded in this run, else the stored pack's; null when neither is held.</summary>
    public LevelManualDatabase? GetLevelManual()
    {
        if (IsPresent(_levelManualDatabase, _manualSource)) return _levelManualDatabase;
        return IsPresent(_levelManualBackupDatabase, _backupSource) ? _levelManualBackupDatabase : null;
    }

    /// <summary>The pack check after the first successful remote fetch.</summary>
    public void CheckDownloadBundle(string url, uint version)
    {
        if (string.IsNullOrEmpty(url))
        {
            _isUsingLevelBackup = false;
            _levelManualBackupDatabase = null;
            _backupSource = null;
            return;
        }
        if (UrlBackup == url && (uint)BundleVersion == version) return;

        AssetBundleManager.DownloadBundle(url, version, bundle =>
        {
            if (TakeList(bundle, url, version) is not { } list) return;
            Release(ref _manualSource, _backupSource);
            _manualSource = bundle;
            _levelManualDatabase = list;
            UrlBackup = url;
            BundleVersion = unchecked((int)version);
            PlayerPrefs.Save();
        }, null);
    }

    /// <summary>Reloads the stored pack, then calls <paramref name="onComplete"/> whatever the outcome.</summary>
    public void CheckDataBackup(Action? onComplete)
    {
        var url = UrlBackup;
        if (string.IsNullOrEmpty(url))
        {
            onComplete?.Invoke();
            return;
        }
        uint version = unchecked((uint)BundleVersion);
        AssetBundleManager.DownloadBundle(url, version, bundle =>
        {
            if (_isUsingLevelBackup && TakeList(bundle, url, version) is { } list)
            {
                Release(ref _backupSource, _manualSource);
                _backupSource = bundle;
                _levelManualBackupDatabase = list;
            }
            onComplete?.Invoke();
        }, () => onComplete?.Invoke());
    }

    /// <summary>The bundle's first asset as a level list, when it passes the checks; otherwise the bundle and its cached copy are dropped.</summary>
    private LevelManualDatabase? TakeList(AssetBundle bundle, string url, uint version)
    {
        var names = bundle.GetAllAssetNames();
        var list = names.Length == 0 ? null : bundle.LoadAsset<LevelManualDatabase>(names[0]);
        string error = "not a level list";
        // An entry refused alone gives way to the built-in list's level at its place.
        if (list != null && LevelDatabase.Classic is { } catalogue && list.Validate(catalogue, out error, LevelClassicSystem.Ins?.LevelManualFixed))
        {
            _bundleLevelManual = bundle;
            return list;
        }
        Debug.LogWarning("[LevelBundle] Level pack refused: " + error);
        bundle.Unload(true);
        AssetBundleManager.ForgetCached(url, version);
        return null;
    }

    /// <summary>Unloads the bundle a slot held, unless the other slot still reads from it.</summary>
    private static void Release(ref AssetBundle? source, AssetBundle? otherSlot)
    {
        if (source != null && !ReferenceEquals(source, otherSlot)) source.Unload(true);
        source = null;
    }

    private static bool IsPresent(LevelManualDatabase? list, AssetBundle? source) =>
        list != null && source is { ObjectsUnloaded: false };
}
