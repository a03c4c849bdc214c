using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Level;

namespace Valet.City;

/// <summary>Dresses the city's cars and walkers in the player's first unlocked car and pedestrian skins, using the shop's skin art.</summary>
public static class MapDecorManager
{
    /// <summary>The lowest car skin the player owns (0, the starting car, when the record holds none).</summary>
    public static int FirstCarSkin()
    {
        var ids = LocalData.Get<ShopSave>()?.unlockedCarIds;
        return ids is { Count: > 0 } ? ids.Min() : 0;
    }

    /// <summary>The lowest pedestrian skin the player owns.</summary>
    public static int FirstPedestrianSkin()
    {
        var ids = LocalData.Get<ShopSave>()?.unlockedGrannyIds;
        return ids is { Count: > 0 } ? ids.Min() : 0;
    }

    /// <summary>A car model for a path; its body colour varies by the path's number so the street is not one colour.</summary>
    public static GameObject BuildCar(int pathIndex)
    {
        var colours = CarColours;
        return CarSkinArt.Build(FirstCarSkin(), ECarSize.Short, colours[pathIndex % colours.Length]);
    }

    /// <summary>A walker model, and its body (what the walker bobs as it steps).</summary>
    public static (GameObject Model, Transform? Body) BuildPedestrian()
    {
        var model = PedestrianSkinArt.Build(FirstPedestrianSkin());
        // Take the body before anything else is done to the model, so the walker never reads a destroyed part.
        var body = model.Transform.Find(PedestrianArt.BodyName);
        return (model, body);
    }

    private static readonly Color[] CarColours =
    [
        Color.FromHex("#E85D5D"), Color.FromHex("#4F8FE8"), Color.FromHex("#F2C14E"),
        Color.FromHex("#5BBF7A"), Color.FromHex("#A678DE"), Color.FromHex("#F28C4E"),
    ];
}
