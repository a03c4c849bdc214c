using Valet.Engine;

namespace Valet.Services;

/// <summary>Hides the object it sits on as soon as it is made, so a developer panel starts closed.</summary>
public sealed class CheatEnable : Component
{
    protected override void OnCreate() => GameObject.SetActive(false);
}
