using System.Globalization;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// The ad revenue earned since the last won level, kept in the preference store so a restart keeps it.
/// Paid impressions may arrive off the main thread while the level end reads and resets the total, so
/// every read-add-store and the reset run under one lock.
/// </summary>
public static class RevenueTracker
{
    public const string RevenueInLevelPrefKey = "RevenueTracker.RevenueInLevel";

    private static readonly object Gate = new();
    private static double _revenueInLevel;
    private static bool _loaded;

    public static void LoadSavedRevenueInLevel()
    {
        lock (Gate)
        {
            if (_loaded) return;
            _loaded = true;
            var text = PlayerPrefs.GetString(RevenueInLevelPrefKey, "");
            if (text.Length > 0 && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var saved)
                && double.IsFinite(saved) && saved >= 0)
            {
                _revenueInLevel = saved;
                Debug.Log("[Revenue] loaded level revenue " + saved.ToString("R", CultureInfo.InvariantCulture));
            }
        }
    }

    public static void OnAdRevenuePaid(double revenue, string source)
    {
        if (!double.IsFinite(revenue) || revenue <= 0) return;
        lock (Gate)
        {
            LoadSavedRevenueInLevel();
            _revenueInLevel += revenue;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Revenue] {0} +{1} = {2}", source, revenue, _revenueInLevel));
            // Stored at once but written to disk with the level end (and at quit), not per impression.
            Store();
        }
    }

    public static double GetRevenueInLevel()
    {
        lock (Gate)
        {
            LoadSavedRevenueInLevel();
            return _revenueInLevel;
        }
    }

    public static void ResetRevenueInLevel()
    {
        lock (Gate)
        {
            _revenueInLevel = 0;
            _loaded = true;
            Debug.Log("[Revenue] level revenue reset");
            Save();
        }
    }

    /// <summary>Stores the level revenue and writes the preference store to disk.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            Store();
            PlayerPrefs.Save();
        }
    }

    private static void Store() =>
        PlayerPrefs.SetString(RevenueInLevelPrefKey, _revenueInLevel.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Forgets the run's total so the next read loads the stored one (a restart, in tests).</summary>
    internal static void ResetForNewRun()
    {
        lock (Gate)
        {
            _revenueInLevel = 0;
            _loaded = false;
        }
    }
}
