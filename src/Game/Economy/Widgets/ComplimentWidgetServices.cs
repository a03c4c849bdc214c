using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// What the win-screen widgets reach outside themselves, as replaceable functions so tests can stand in
/// for the ads, the coin fly-in and the text tables. Each points at its owner: the ad manager (rewarded
/// ads with the mode "None"), the internet watcher, the HUD's currency cloud and the text tables.
/// </summary>
public static class ComplimentWidgetServices
{
    /// <summary>A coin fly-in of <c>amount</c> icons from one rect to another, calling back once at the first arrival.</summary>
    public delegate void CoinFlyIn(RectTransform from, RectTransform? to, int amount, Action onFirstArrival);

    /// <summary>The text of a localisation key, or null when the tables do not have it.</summary>
    public static Func<string, string?> Translate { get; set; } = FromTables;

    /// <summary>A rewarded ad at the placement; the answer (reward earned or not) comes once, in a later frame.</summary>
    public static Action<string, Action<bool>> RequestRewardedAd { get; set; } = RewardedAd;

    /// <summary>Whether watch-ad buttons can be used (they grey themselves out offline).</summary>
    public static Func<bool> IsInternetAvailable { get; set; } = InternetAvailable;

    /// <summary>The coin fly-in of the HUD's currency cloud, on the dialog canvas.</summary>
    public static CoinFlyIn SpawnCoins { get; set; } = FlyCoins;

    public static Action PlayClaimCoinSound { get; set; } = GameAudioController.PlayClaimCoinAudio;

    public static Action PlayButtonSound { get; set; } = GameAudioController.PlayButtonAudio;

    /// <summary>The translation of <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    public static string Localize(string? key, string fallback)
    {
        if (string.IsNullOrEmpty(key)) return fallback;
        var text = Translate(key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    /// <summary>The text tables' entry; null where they only echo the key back.</summary>
    public static string? FromTables(string key)
    {
        var text = Localization.Translate(key);
        return text == key ? null : text;
    }

    /// <summary>Back to the owners (tests and scene resets).</summary>
    public static void Reset()
    {
        Translate = FromTables;
        RequestRewardedAd = RewardedAd;
        IsInternetAvailable = InternetAvailable;
        SpawnCoins = FlyCoins;
        PlayClaimCoinSound = GameAudioController.PlayClaimCoinAudio;
        PlayButtonSound = GameAudioController.PlayButtonAudio;
    }

    /// <summary>The game mode text the quests' ads are requested with.</summary>
    public const string AdMode = "None";

    /// <summary>A rewarded ad of the ad manager, with its error messages shown.</summary>
    public static void RewardedAd(string placement, Action<bool> answer) =>
        AdsManager.ShowRewardBasedVideo(earned => answer(earned), placement, true, AdMode);

    /// <summary>The internet watcher's last answer (and no network route means offline at once).</summary>
    public static bool InternetAvailable() => !InternetConnectionWatcher.IsTurnOffWifi() && AdsReloadInterrupt.IsInternetAvail;

    /// <summary>Coins from the slot to the target (the HUD's coin counter when none is set), drawn on the dialog canvas.</summary>
    public static void FlyCoins(RectTransform from, RectTransform? to, int amount, Action onFirstArrival)
    {
        var cloud = CurrencyCloudController.currencyCloud;
        to ??= cloud.IsNull() ? null : cloud!.coinsTargetRectTransform;
        if (to == null)
        {
            onFirstArrival();
            return;
        }
        var canvas = UIDialogController.Instance?.GetComponent<Canvas>();
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, from, amount, null, canvas, to, onFirstArrival);
    }
}
