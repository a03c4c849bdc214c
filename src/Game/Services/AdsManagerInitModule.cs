using Valet.Engine;
using Valet.Services.Ads;

namespace Valet.Services;

/// <summary>
/// The ads start-up module: hands the ad settings and the test ads' card to the ad manager when the
/// start-up object is created.
/// </summary>
public sealed class AdsManagerInitModule
{
    public string moduleName = "Ads Manager";

    public AdsData? settings;

    /// <summary>Builds the test ads' card; null leaves the test module without one.</summary>
    public Func<AdsDummyController>? dummyCanvasTemplate = AdsDummyController.Create;

    public bool loadAdOnStart = true;

    /// <summary>The object that carries the run-wide services; the ad manager puts its executor there.</summary>
    public GameObject? Host { get; private set; }

    public AdsManagerInitModule()
    {
        settings = AdsSettings.Current.ads;
    }

    public void CreateComponent(GameObject host)
    {
        Host = host;
        AdsManager.Init(this, false);
    }

    public void StartInit(GameObject host)
    {
    }
}
