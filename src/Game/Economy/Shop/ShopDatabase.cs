/*
 * Holds the skin lists of the four kinds and finds records by id, by kind or by the player's
 * current selection. Car and trail lookups go through copies built on first read by a JSON round
 * trip; granny and environment records come straight from the source lists, and their copies serve
 * the icon names. The "current" lookups take the selected id from ShopSave, which in turn reads
 * the available counts here to list and limit ids. It also hands out the special car sets for
 * escape and free-the-bus levels.
 */
using Valet.Core;
using Valet.Engine;

namespace Valet.Economy;

/// <summary>
/// The skin catalogue ("GameAssets/ShopDatabase"). A skin's id is its index in the list of its kind; id 0
/// is the default skin. Ids at or past a kind's available count are shown only as coming soon.
/// </summary>
public sealed class ShopDatabase : SingletonScriptObject<ShopDatabase>
{
    /// <summary>The game mode being played; find-the-car levels always use car 0. Level play sets it.</summary>
    public static Func<EGameMode> CurrentGameMode = () => UserProfileData.Ins.lastGameMode;

    public int ItemsPerTab = 9;
    /// <summary>
    /// The available counts are exclusive upper bounds: 12 releases ids 0 to 11, even if the list
    /// holds more records.
    /// </summary>
    public int NumOfCarSkinAvailable;
    public int NumOfTrailSkinAvailable;
    public int NumOfEnvironmentSkinAvailable;
    public int NumOfGrannySkinAvailable;
    public List<CarItemData>? DataCar;
    public List<TrailItemData>? DataTrail;
    public List<EnvironmentItemData>? DataEnvironment;
    public List<GrannyItemData>? DataGranny;
    public int[] TrailUnlockLevel = { 3, 5, 7, 12, 25, 37, 45, 60, 80, 100, 150 };
    public int[] GrannyUnlockLevel = { 3, 7, 12, 25, 37, 45, 60, 80, 120, 160, 225 };
    public CarItemData[] _carEscapeData = Array.Empty<CarItemData>();
    public CarItemData[] _carFreeTheBusData = Array.Empty<CarItemData>();

    private List<CarItemData>? _dataCarClone;
    private List<TrailItemData>? _dataTrailClone;
    private List<EnvironmentItemData>? _dataEnvironmentsClone;
    private List<GrannyItemData>? _dataGrannyClone;

    /// <summary>Start-up: the car and trail copies are made again on their next read.</summary>
    public override void Init()
    {
        // Empties the list in place, so code still holding an earlier result sees it go empty; the
        // next read builds a new list object.
        _dataCarClone?.Clear();
        _dataTrailClone?.Clear();
    }

    public List<CarItemData>? DataCarCloneSorted => Clone(DataCar, ref _dataCarClone);

    public List<TrailItemData>? DataTrailCloneSorted => Clone(DataTrail, ref _dataTrailClone);

    public List<EnvironmentItemData>? DataEnvironmentClone => Clone(DataEnvironment, ref _dataEnvironmentsClone);

    public List<GrannyItemData>? DataGrannyClone => Clone(DataGranny, ref _dataGrannyClone);

    /// <summary>
    /// An empty copy counts as not made, which is how Init forces a rebuild. Otherwise the same
    /// copy is returned, and later changes to the source list do not show in it.
    /// </summary>
    private static List<T>? Clone<T>(List<T>? source, ref List<T>? copy)
    {
        if (source == null) return null;
        if (copy == null || copy.Count == 0)
            copy = Json.Deserialize<List<T>>(Json.Serialize(source)) ?? new List<T>();
        return copy;
    }

    public CarItemData? GetItemDataCar(int id) => At(DataCarCloneSorted, id);

    public TrailItemData? GetItemDataTrail(int id) => At(DataTrailCloneSorted, id);

    public GrannyItemData? GetItemDataGranny(int id) => At(DataGranny, id);

    public EnvironmentItemData? GetItemDataEnvironment(int id) => At(DataEnvironment, id);

    /// <summary>
    /// With three records, ids 0 to 2 find one, while -1 and 3 give null instead of throwing.
    /// </summary>
    private static T? At<T>(List<T>? list, int id) where T : class =>
        list != null && id >= 0 && id < list.Count ? list[id] : null;

    public ShopItemData? GetItemData(ShopItemType type, int id) => type switch
    {
        ShopItemType.Car => GetItemDataCar(id),
        ShopItemType.Trail => GetItemDataTrail(id),
        ShopItemType.Granny => GetItemDataGranny(id),
        ShopItemType.Environment => GetItemDataEnvironment(id),
        _ => null,
    };

    /// <summary>
    /// Indexes the list directly, so unlike GetItemDataCar an id outside the list throws; the other
    /// icon getters behave alike.
    /// </summary>
    public string GetCarIconOnShop(int id) => DataCarCloneSorted![id].IconOnShop;

    public string GetCarIconOnScreen(int id) => DataCarCloneSorted![id].IconOnScreenUnlock;

    public string GetTrailIconOnShop(int id) => DataTrailCloneSorted![id].IconOnShop;

    public string GetTrailIconOnScreen(int id) => DataTrailCloneSorted![id].IconOnScreenUnlock;

    public string GetEnvironmentIconOnShop(int id) => DataEnvironmentClone![id].IconOnShop;

    public string GetEnvironmentIconOnScreen(int id) => DataEnvironmentClone![id].IconOnScreenUnlock;

    public string GetGrannyIconOnShop(int id) => DataGrannyClone![id].IconOnShop;

    public string GetGrannyIconOnOnScreen(int id) => DataGrannyClone![id].IconOnScreenUnlock;

    /// <summary>
    /// Takes a position in the table, not a level: with the default values, 3 gives level 12.
    /// </summary>
    public int GetLevelUnlockTrail(int i) => TrailUnlockLevel[i];

    public EnviUnlockType GetEnvironmentUnlockType(int id) => DataEnvironment![id].unlockType;

    public static int CarSkinIdSelected => ShopSave.Ins.CarSkinSelected;

    public static int EnvironmentSkinIdSelected => ShopSave.Ins.EnvironmentSkinIdSelected;

    /// <summary>
    /// The saved selection is left alone in find-the-car mode, so the chosen car is back in the
    /// next level of another mode.
    /// </summary>
    public CarItemData? GetCurCarUsing() =>
        GetItemDataCar(CurrentGameMode() == EGameMode.FindCar ? 0 : ShopSave.Ins.CarSkinSelected);

    public GrannyItemData? GetCurGrannyUsing() => GetItemDataGranny(ShopSave.Ins.GrannySkinIdSelected);

    public string? SkinGrannySelected => GetCurGrannyUsing()?.GrannyTemplate;

    public EnvironmentItemData? GetCurEnvironmentUsing() => GetItemDataEnvironment(ShopSave.Ins.EnvironmentSkinIdSelected);

    public HumanType GetCurrentHumanType()
    {
        // A selected id without a record falls back to the granny type.
        var type = GetCurGrannyUsing()?.Type ?? HumanType.Granny;
        Debug.Log("Human type: " + type);
        return type;
    }

    public CarItemData GetCarEscapeData(int idx) => _carEscapeData[idx];

    /// <summary>The first free-the-bus level ever gets set 0; later ones a random set.</summary>
    public CarItemData GetCarFreeTheBusData()
    {
        var profile = UserProfileData.Ins;
        if (!profile.isEverPlayFTEC)
        {
            // Set before returning, so only the first call takes set 0 by rule; the random draw
            // below starts at 0 and can pick it again.
            profile.isEverPlayFTEC = true;
            return _carFreeTheBusData[0];
        }
        return _carFreeTheBusData[EconomyRandom.Range(0, _carFreeTheBusData.Length)];
    }

    /// <summary>Editor labels: index, a blank and the name; cars with colour sets say so.</summary>
    public void OnEditorValidate()
    {
        // Labels are rebuilt from Name before the suffix is added; without that, each validation
        // would append another " - Has Chroma".
        Label(DataCar);
        Label(DataTrail);
        Label(DataEnvironment);
        Label(DataGranny);
        if (DataCar == null) return;
        foreach (var car in DataCar)
            if (car._chroma.Length > 0 && car._chroma[0]._materialsColor.Length > 0)
                car.NameShowOnInspector += " - Has Chroma";
    }

    private static void Label<T>(List<T>? list) where T : ShopItemData
    {
        if (list == null) return;
        // The record at index 2 named "Taxi" is labelled "2 Taxi".
        for (int i = 0; i < list.Count; i++) list[i].NameShowOnInspector = i + " " + list[i].Name;
    }
}
