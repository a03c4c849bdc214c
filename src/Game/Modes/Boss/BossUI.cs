using Valet.Engine;

namespace Valet.Modes;

/// <summary>Marks the boss panel of the HUD.</summary>
public sealed class BossUI : Component
{
}
