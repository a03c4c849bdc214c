using System.Globalization;
using Valet.Engine;

namespace Valet.Services;

public static partial class FirebaseAnalyticsController
{
    public const string LifetimeRevenueKey = "lifetime_revenue";

    /// <summary>The identifier of the mediation service in revenue events; the local ad network by default.</summary>
    public static string MediationType = "local";

    /// <summary>The second service's identifier of the mediation service.</summary>
    public static string CustomMediationType = "local";

    /// <summary>The attribution service's code of the mediation service.</summary>
    public static string AttributionMediationCode = "local";

    private static readonly object RevenueGate = new();

    /// <summary>Reports one paid impression everywhere and adds it to the lifetime revenue.</summary>
    public static void LogEventAdRevenueSDK(string adUnitId, AdRevenueInfo? adInfo)
    {
        if (adInfo == null) return;
        var revenue = double.IsFinite(adInfo.Revenue) ? adInfo.Revenue : 0;
        var mode = ServiceLinks.GameModeText();
        var lifetime = IncreaseLifeTimeRevenue(revenue);
        var format = adInfo.AdFormat ?? "";

        var parameters = new Dictionary<string, object>
        {
            ["mediation_type"] = MediationType,
            ["ad_unit"] = format,
            ["ad_network"] = adInfo.NetworkName ?? "",
            ["instance_id"] = adInfo.NetworkPlacement ?? "",
            ["precision"] = adInfo.RevenuePrecision ?? "",
            ["AdUnitIdentifier"] = adInfo.AdUnitIdentifier ?? "",
            ["Placement"] = adInfo.Placement ?? "",
            ["valuemicros"] = revenue * 1_000_000d,
            [ParameterValue] = revenue,
            [ParameterCurrency] = "USD",
            [ParameterLevel] = LevelText(),
            ["level_mode"] = mode,
            ["param_coin"] = ServiceLinks.Coins(),
            ["lifetime_revenue"] = lifetime,
        };
        Debug.Log("Ad Format:" + format);

        var placement = AdsManager.LastLocationShowAds ?? "";
        var fullScreen = format is "INTER" or "REWARDED";
        if (placement.Length > 0 && fullScreen)
        {
            Debug.Log("Ad Last Location:" + placement);
            parameters["param_placement"] = placement;
        }

        AppsFlyerAnalytics.LogAdRevenueStatic(adInfo.NetworkName ?? "", AttributionMediationCode, revenue, "USD",
            new Dictionary<string, string> { ["ad_unit"] = format, ["placement"] = adInfo.Placement ?? "" });

        FirebaseAnalytics.Track("ad_revenue_sdk", parameters);

        // The same format texts decide both the placement above and the second service's report.
        if (fullScreen && placement.Length > 0)
        {
            LogEventByteBrew("bb_ad_revenue", new Dictionary<string, object>
            {
                ["mediation_type"] = CustomMediationType,
                ["ad_unit"] = format,
                ["ad_network"] = adInfo.NetworkName ?? "",
                ["instance_id"] = adInfo.NetworkPlacement ?? "",
                ["placement"] = adInfo.Placement ?? "",
                ["precision"] = adInfo.RevenuePrecision ?? "",
                ["lifetime_revenue"] = lifetime.ToString("R", CultureInfo.InvariantCulture),
                ["valuemicros"] = (revenue * 1_000_000d).ToString("R", CultureInfo.InvariantCulture),
                ["level_mode"] = AdsManager.LastModeShowAds ?? "",
                ["param_placement"] = placement,
                [ParameterValue] = revenue.ToString("R", CultureInfo.InvariantCulture),
                [ParameterCurrency] = "USD",
            });
        }
    }

    /// <summary>The player's ad revenue over all runs, in double precision.</summary>
    public static double GetLifeTimeRevenue()
    {
        lock (RevenueGate) return ReadLifetime();
    }

    /// <summary>Adds to the lifetime revenue (one lock for the read-add-store) and returns the new total.</summary>
    public static double IncreaseLifeTimeRevenue(double increaseAmount)
    {
        lock (RevenueGate)
        {
            var total = ReadLifetime();
            if (double.IsFinite(increaseAmount)) total += increaseAmount;
            // Written to disk once per level end (and at quit), not on every impression.
            PlayerPrefs.SetString(LifetimeRevenueKey, total.ToString("R", CultureInfo.InvariantCulture));
            return total;
        }
    }

    // Kept as round-trip text so small impressions are not lost to float rounding; an older float value is read too.
    private static double ReadLifetime()
    {
        var text = PlayerPrefs.GetString(LifetimeRevenueKey, "");
        if (text.Length > 0 && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v))
            return v;
        return PlayerPrefs.GetFloat(LifetimeRevenueKey, 0f);
    }
}
