using Valet.Engine.UI;
using Valet.Level;

namespace Valet.Modes;

/// <summary>The car icon of each goal colour.</summary>
public sealed class FindCarCardUIAssetRepos
{
    public Dictionary<ECarColor, Sprite> CardIcons = new();

    /// <summary>The icons painted for every colour a goal can name.</summary>
    public static FindCarCardUIAssetRepos Painted()
    {
        var repos = new FindCarCardUIAssetRepos();
        foreach (var color in Enum.GetValues<ECarColor>())
            if (color != ECarColor.UNKNOWN) repos.CardIcons[color] = FindCarArt.Car(color);
        return repos;
    }

    public Sprite? GetIconByCardId(ECarColor cardId) =>
        CardIcons.Count == 0 ? null : CardIcons.GetValueOrDefault(cardId);
}
