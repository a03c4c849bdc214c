/*
 * Describes an environment skin as data; an obstacle index outside the array gives null instead of
 * throwing, unlike CarItemData's template lookup.
 */
namespace Valet.Economy;

[Serializable]
public class EnvironmentItemData : ShopItemData
{
    public string skinTemplate = "";
    public string[] obstacleTemplates = Array.Empty<string>();
    public LightMode lightMode;
    public EnviUnlockType unlockType;

    public string SkinTemplate => skinTemplate;

    public string? GetObstacleObject(int index) =>
        index >= 0 && index < obstacleTemplates.Length ? obstacleTemplates[index] : null;
}
