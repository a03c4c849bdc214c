using Valet.Core;
using Valet.Engine;

namespace Valet.Economy;

/// <summary>The data asset of the win's coin range ("GameAssets/CoinRewardSO") and its developer tool.</summary>
public static class CoinRewardSOExtensions
{
    public const string AssetPath = "GameAssets/CoinRewardSO";

    /// <summary>The shipped asset, or null when it is missing or malformed.</summary>
    public static CoinRewardSO? Load() => Resources.Load<CoinRewardSO>(AssetPath);

    /// <summary>Puts the range's JSON text on the clipboard, ready to paste as the remote "CoinReward" value.</summary>
    public static void CopyData(this CoinRewardSO asset) => Application.Clipboard = asset.ToJsonText();
}
