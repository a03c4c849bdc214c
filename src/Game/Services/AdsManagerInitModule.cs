using Valet.Core;
using Valet.Engine;
using Valet.Services.Ads;

namespace Valet.Services;

/// <summary>
/// The ads start-up module: hands the ad settings and the test ads' card to the ad manager when the
/// start-up object is created.
/// </summary>
public sealed class AdsManagerInitModule : InitModule
{
    public AdsData? settings;

    /// <summary>Builds the test ads' card; null leaves the test module without one.</summary>
    public Func<AdsDummyController>? dummyCanvasTemplate = AdsDummyController.Create;

    public bool loadAdOnStart = true;

    public AdsManagerInitModule()
    {
        moduleName = "Ads Manager";
        settings = AdsSettings.Current.ads;
    }

    /// <summary>The object that carries the run-wide services; the ad manager puts its executor there.</summary>
    public GameObject? Host { get; private set; }

    public override void CreateComponent(Initialiser initialiser) => CreateOn(initialiser.GameObject);

    /// <summary>Starts the ad manager on the given run-wide object.</summary>
    public void CreateOn(GameObject host)
    {
        Host = host;
        AdsManager.Init(this, false);
    }
}
