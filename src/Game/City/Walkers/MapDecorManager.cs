using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Level;

namespace Valet.City;

/// <summary>
/// The city's dresser (the scene's singleton): it turns the water surface when it is created and, once the city's
/// screens exist, dresses every car slot with the first model of the player's first unlocked car skin and every
/// pedestrian slot with the first unlocked pedestrian skin, in the order the shop record unlocked them.
/// </summary>
public sealed class MapDecorManager : Component
{
    public static MapDecorManager? Ins => _ins.IsNull() ? null : _ins;
    private static MapDecorManager? _ins;

    /// <summary>The water surface of the city scene, found by this name when none is set.</summary>
    public const string WaterName = "CityWater";

    /// <summary>The water's turn about the vertical axis, in degrees.</summary>
    public const float WaterYaw = 450.58f;

    /// <summary>The layer the dressed walkers go on.</summary>
    public const int DecorLayer = 6;

    public HousePathManager? _housePathManager;

    /// <summary>
    /// The local scale of the car and pedestrian walkers. A town road is two lanes of one unit: the level's car is
    /// about 1.8 wide, so at this size it keeps to its lane, off the kerb and the plots.
    /// </summary>
    public Vector3 _carGenatateSize = new(0.55f);
    public Vector3 _manGenatateSize = Vector3.One;

    public readonly List<PieceTemplate> _listCarUnlockObj = new();
    public readonly List<PieceTemplate> _listGarannyUnlockObj = new();
    public List<int> listCarUnlock_ID = new();
    public List<int> listGrannyUnlock_ID = new();

    public Transform? _water;

    private bool _dressed;

    protected override void OnCreate()
    {
        if (_ins != null && !_ins.IsNull() && _ins != this)
        {
            Destroy(GameObject);
            return;
        }
        _ins = this;
        _water ??= FindInScene(WaterName);
        if (_water != null) _water.LocalRotation = Transform.FromEuler(new Vector3(0f, WaterYaw, 0f));
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    /// <summary>An object of this manager's own scene by name (another city still being unloaded has one too).</summary>
    private Transform? FindInScene(string name)
    {
        foreach (var root in GameObject.Scene.RootGameObjects)
            if (Find(root.Transform, name) is { } found) return found;
        return null;
    }

    private static Transform? Find(Transform node, string name)
    {
        if (node.GameObject.Name == name) return node;
        foreach (var child in node.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>Dresses every enabled walker slot, once.</summary>
    public void GenarateCarAndGrannyFollowPath()
    {
        if (_dressed) return;
        _dressed = true;
        var paths = _housePathManager ?? HousePathManager.Ins;
        if (paths == null) return;
        var shop = ShopDatabase.Ins;
        var save = LocalData.Get<ShopSave>();

        listCarUnlock_ID = new List<int>(save?.unlockedCarIds ?? new List<int>());
        _listCarUnlockObj.Clear();
        foreach (int id in listCarUnlock_ID) AddCarTemplates(shop?.GetItemDataCar(id), id);
        if (_listCarUnlockObj.Count == 0)
        {
            // A record with no known car skin still dresses the street in the starting car.
            Debug.LogWarning("[city] no unlocked car skin in the catalogue; the walkers use the starting car");
            AddCarTemplates(shop?.GetItemDataCar(0), 0);
        }
        if (_listCarUnlockObj.Count > 0)
        {
            var car = _listCarUnlockObj[0];
            for (int i = 0; i < paths._listCarDecorContainer.Count; i++)
            {
                var slot = paths._listCarDecorContainer[i];
                if (slot.IsNull() || !slot.Enabled) continue;
                slot.AddSkin_ForbuildCity(car, _carGenatateSize, DecorLayer, DecorMovableContainer.CarType);
                Paint(slot, i);
                Debug.Log("Car clone name: " + slot.skinClone?.Name);
            }
        }

        listGrannyUnlock_ID = new List<int>(save?.unlockedGrannyIds ?? new List<int>());
        _listGarannyUnlockObj.Clear();
        foreach (int id in listGrannyUnlock_ID) AddPedestrianTemplate(shop?.GetItemDataGranny(id), id);
        if (_listGarannyUnlockObj.Count == 0)
        {
            Debug.LogWarning("[city] no unlocked pedestrian skin in the catalogue; the walkers use the first one");
            AddPedestrianTemplate(shop?.GetItemDataGranny(0), 0);
        }
        if (_listGarannyUnlockObj.Count > 0)
        {
            var man = _listGarannyUnlockObj[0];
            foreach (var slot in paths._listGrannyDecorContainer)
                if (!slot.IsNull() && slot.Enabled)
                    slot.AddSkin_ForbuildCity(man, _manGenatateSize, DecorLayer, DecorMovableContainer.HumanType);
        }
    }

    /// <summary>Every car model of a car skin, in its catalogue order (short, medium, long, ...).</summary>
    private void AddCarTemplates(CarItemData? item, int skinId)
    {
        if (item == null) return;
        for (int k = 0; k < item.Num_ListMovableobject(); k++)
        {
            string name = item.GetMovableObject(k);
            var size = k switch { 0 => ECarSize.Short, 1 => ECarSize.Medium, _ => ECarSize.Long };
            _listCarUnlockObj.Add(new PieceTemplate(name, () =>
            {
                var car = LevelPieceFactory.BuildCar(size, skinId);
                car.Name = name;
                return car;
            }));
        }
    }

    private void AddPedestrianTemplate(GrannyItemData? item, int skinId)
    {
        if (item == null) return;
        string name = string.IsNullOrEmpty(item.GrannyTemplate) ? "Human" : item.GrannyTemplate;
        _listGarannyUnlockObj.Add(new PieceTemplate(name, () =>
        {
            var human = LevelPieceFactory.BuildHuman(skinId);
            human.Name = name;
            return human;
        }));
    }

    /// <summary>One model for every car, each in its own paint, so the street is not all one colour.</summary>
    private static void Paint(DecorMovableContainer slot, int index)
    {
        var car = slot.skinClone?.GetComponent<MovableController>();
        if (car == null) return;
        var paint = CarPaint.For(CarColours[index % CarColours.Length]);
        foreach (var renderer in car.paintRenderers) renderer.Material = paint;
    }

    private static readonly Color[] CarColours =
    [
        Color.FromHex("#E85D5D"), Color.FromHex("#4F8FE8"), Color.FromHex("#F2C14E"),
        Color.FromHex("#5BBF7A"), Color.FromHex("#A678DE"), Color.FromHex("#F28C4E"),
    ];
}
