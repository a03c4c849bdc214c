using Valet.Core;
using Valet.Economy;

namespace Valet.Level;

public enum ECarLook { Classic, Taxi, Police, Sport, Retro, Jeep, Cabrio, Van, Racer, Neon, Truck, Toy }

public enum EPedestrianLook { Granny, Grandpa, Tourist, Farmer, Robot, Chef, Doctor, Astronaut, Knight, Witch, Cyborg }

public enum EEnvironmentLook { City, Park, Beach, Snow, Desert, Night, Harbour, Cyber, Castle }

public enum ETrailLook { None, Smoke, Sparks, Hearts, Stars, Bubbles, Rainbow, Fire, Snow, Leaves, Lightning }

/// <summary>
/// Which look each shop skin wears. Skin ids are the catalogue's indices; an id the game has no look for
/// wears the first look of its kind, so a bad save never shows a missing model.
/// </summary>
public static class SkinArt
{
    public static int CarLookCount => Enum.GetValues<ECarLook>().Length;
    public static int PedestrianLookCount => Enum.GetValues<EPedestrianLook>().Length;
    public static int EnvironmentLookCount => Enum.GetValues<EEnvironmentLook>().Length;
    public static int TrailLookCount => Enum.GetValues<ETrailLook>().Length;

    public static ECarLook CarLook(int carSkinId) => Pick<ECarLook>(carSkinId);

    public static EPedestrianLook PedestrianLook(int grannySkinId) => Pick<EPedestrianLook>(grannySkinId);

    public static EEnvironmentLook EnvironmentLook(int envSkinId) => Pick<EEnvironmentLook>(envSkinId);

    public static ETrailLook TrailLook(int trailSkinId) => Pick<ETrailLook>(trailSkinId);

    /// <summary>The look named by a catalogue entry's name ("Taxi", "Witch", ...), when there is one.</summary>
    public static bool TryParse<T>(string? name, out T look) where T : struct, Enum =>
        Enum.TryParse(name, true, out look) && Enum.IsDefined(look);

    /// <summary>The car skin the player has selected (0 before a save exists).</summary>
    public static int SelectedCarSkin => LocalData.Get<ShopSave>()?.CarSkinSelected ?? 0;

    public static int SelectedPedestrianSkin => LocalData.Get<ShopSave>()?.GrannySkinIdSelected ?? 0;

    public static int SelectedEnvironmentSkin => LocalData.Get<ShopSave>()?.EnvironmentSkinIdSelected ?? 0;

    public static int SelectedTrailSkin => LocalData.Get<ShopSave>()?.TrailSkinIdSelected ?? 0;

    private static T Pick<T>(int id) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return id >= 0 && id < values.Length ? values[id] : values[0];
    }
}
