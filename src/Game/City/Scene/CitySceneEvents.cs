namespace Valet.City;

/// <summary>The city scene's own events on the bus (no data); the shared ones are in <c>Defines.Events</c>.</summary>
public static class CitySceneEvents
{
    public const string DisableHintBuyHouse = "DisableHintBuyHouse";
    public const string HideHint = "HideHint";
    public const string ResetProgressBar = "ResetProgressBar";
}
