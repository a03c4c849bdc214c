using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Services;

/// <summary>Kept across scene loads for app-open ads, which this game does not show.</summary>
public sealed class SplashAdCallback : Component
{
    protected override void OnCreate() => Object.DontDestroyOnLoad(GameObject);
}
