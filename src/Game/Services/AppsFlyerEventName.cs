namespace Valet.Services;

/// <summary>Analytics events that also go to the attribution service, by their attribution name.</summary>
public static class AppsFlyerEventName
{
    private static readonly string[] Names =
    {
        "complete_levels_5", "complete_levels_10", "complete_levels_15", "complete_levels_20", "complete_levels_25",
        "complete_levels_30", "complete_levels_50", "complete_levels_60", "watch_interstitial_70", "watch_interstitial_150",
    };

    public static readonly IReadOnlyDictionary<string, string> AndroidEventDefine = Names.ToDictionary(n => n, n => n);

    public static readonly IReadOnlyDictionary<string, string> IOSEventDefine = Names.ToDictionary(n => n, n => n);
}
