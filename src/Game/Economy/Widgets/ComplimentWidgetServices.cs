using Valet.Core;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>
/// What the win-screen widgets reach outside themselves, as replaceable functions so they work before
/// (and without) the coin fly-in, the ad manager and the text tables: the win dialog, the HUD and the
/// localisation set these at start-up. The stand-ins keep every path playable.
/// </summary>
public static class ComplimentWidgetServices
{
    /// <summary>A coin fly-in of <c>amount</c> icons from one rect to another, calling back once at the first arrival.</summary>
    public delegate void CoinFlyIn(RectTransform from, RectTransform? to, int amount, Action onFirstArrival);

    /// <summary>The text of a localisation key, or null when the tables do not have it.</summary>
    public static Func<string, string?> Translate { get; set; } = FromTables;

    /// <summary>A rewarded ad at the placement; the answer (reward earned or not) comes once, in a later frame.</summary>
    public static Action<string, Action<bool>> RequestRewardedAd { get; set; } = (_, answer) => answer(false);

    /// <summary>Whether watch-ad buttons can be used (they grey themselves out offline).</summary>
    public static Func<bool> IsInternetAvailable { get; set; } = () => true;

    /// <summary>The coin fly-in; the stand-in arrives at once.</summary>
    public static CoinFlyIn SpawnCoins { get; set; } = (_, _, _, arrive) => arrive();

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

    /// <summary>Back to the stand-ins (tests and scene resets).</summary>
    public static void Reset()
    {
        Translate = FromTables;
        RequestRewardedAd = (_, answer) => answer(false);
        IsInternetAvailable = () => true;
        SpawnCoins = (_, _, _, arrive) => arrive();
        PlayClaimCoinSound = GameAudioController.PlayClaimCoinAudio;
        PlayButtonSound = GameAudioController.PlayButtonAudio;
    }
}
