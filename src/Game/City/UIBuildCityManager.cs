using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.City;

/// <summary>The City scene's screens; the city features complete the class.</summary>
public sealed partial class UIBuildCityManager : SingletonMono<UIBuildCityManager>
{
    /// <summary>The panels that are not shown when the city opens.</summary>
    public Component? buildHouseUI;
    public Component? upgradeHouseUI;

    /// <summary>The city's coin counter, where collected coins fly to.</summary>
    public RectTransform? coinUI;

    /// <summary>The rect under which coins flying from a house's world canvas are placed.</summary>
    public RectTransform? coinTransformParent;

    /// <summary>True while the build-house or the upgrade panel is open.</summary>
    public bool CheckShowUI() =>
        (buildHouseUI != null && buildHouseUI.GameObject.ActiveInHierarchy)
        || (upgradeHouseUI != null && upgradeHouseUI.GameObject.ActiveInHierarchy);
}
