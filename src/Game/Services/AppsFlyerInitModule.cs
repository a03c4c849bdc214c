using Valet.Core;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// The attribution start-up module: puts the attribution wrapper on a child of the start-up object and
/// starts it with the developer key and app id. Both are settings (services.json), empty by default, so
/// the service stays off until a key is set; neither is read from the init settings file.
/// </summary>
public sealed class AppsFlyerInitModule : InitModule
{
    public const string ObjectName = "AppsFlyerAnalytics";

    public string developerKey;
    public string appleID;

    public AppsFlyerInitModule()
    {
        moduleName = "Attribution";
        var settings = ServiceSettings.Current;
        developerKey = settings.attributionDeveloperKey ?? "";
        appleID = settings.attributionAppId ?? "";
    }

    /// <summary>The wrapper this module created.</summary>
    public AppsFlyerAnalytics? Analytics { get; private set; }

    public override void CreateComponent(Initialiser initialiser)
    {
        var go = new GameObject(ObjectName);
        go.Transform.SetParent(initialiser.Transform, false);
        Analytics = go.AddComponent<AppsFlyerAnalytics>();
        Analytics.Init([developerKey, appleID]);
    }
}
