using Valet.Core;
using Valet.Engine;

namespace Valet.City;

/// <summary>The City scene's screens; the city features complete the class.</summary>
public sealed partial class UIBuildCityManager : SingletonMono<UIBuildCityManager>
{
    /// <summary>The panels that are not shown when the city opens.</summary>
    public Component? buildHouseUI;
    public Component? upgradeHouseUI;

    /// <summary>True while the build-house or the upgrade panel is open.</summary>
    public bool CheckShowUI() =>
        (buildHouseUI != null && buildHouseUI.GameObject.ActiveInHierarchy)
        || (upgradeHouseUI != null && upgradeHouseUI.GameObject.ActiveInHierarchy);
}
