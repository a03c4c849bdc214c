using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The City scene's screens: the build panel, the decor panel and the main city screen, one slot each.
/// The scene's singleton; it is never created on a read.
/// </summary>
public sealed partial class UIBuildCityManager : Component
{
    public enum UICity
    {
        BuildHouse = 0,
        UpgradeHouse = 1,
        UIMainCity = 2,
    }

    public static UIBuildCityManager? Ins => _ins.IsNull() ? null : _ins;
    private static UIBuildCityManager? _ins;

    /// <summary>The panels, indexed by <see cref="UICity"/>; a slot stays empty until its panel exists.</summary>
    public UIView?[] _uiCity = new UIView?[3];

    /// <summary>The panels that are not shown when the city opens.</summary>
    public Component? buildHouseUI;
    public Component? upgradeHouseUI;

    /// <summary>The city's coin counter, where collected coins fly to.</summary>
    public RectTransform? coinUI;

    /// <summary>The rect under which coins flying from a house's world canvas are placed.</summary>
    public RectTransform? coinTransformParent;

    private bool _ready;

    protected override void OnCreate()
    {
        if (_ins != null && !_ins.IsNull() && _ins != this)
        {
            Destroy(GameObject);
            return;
        }
        _ins = this;
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    protected override void OnBegin() => Setup();

    /// <summary>Once: the panels not shown at start are hidden, the two house panels are taken from their slots, and the walkers are dressed.</summary>
    public void Setup()
    {
        if (_ready) return;
        _ready = true;
        foreach (var view in _uiCity)
            if (view != null && !view.IsShowOnAwake) view.GameObject.SetActive(false);
        buildHouseUI ??= _uiCity.Length > 0 ? _uiCity[0] : null;
        upgradeHouseUI ??= _uiCity.Length > 1 ? _uiCity[1] : null;
        MapDecorManager.Ins?.GenarateCarAndGrannyFollowPath();
    }

    public UIView? Get(UICity which) => (int)which < _uiCity.Length ? _uiCity[(int)which] : null;

    public T? Get<T>(UICity which) where T : UIView => Get(which) as T;

    public void Show(UICity which) => Get(which)?.Show();

    public T? Show<T>(UICity which) where T : UIView
    {
        var view = Get<T>(which);
        view?.Show();
        return view;
    }

    public void Hide(UICity which) => Get(which)?.Hide();

    /// <summary>True while the build-house or the upgrade panel is open.</summary>
    public bool CheckShowUI() =>
        (buildHouseUI != null && buildHouseUI.GameObject.ActiveInHierarchy)
        || (upgradeHouseUI != null && upgradeHouseUI.GameObject.ActiveInHierarchy);
}
