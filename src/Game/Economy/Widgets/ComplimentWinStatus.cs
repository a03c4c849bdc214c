using Valet.Engine;

namespace Valet.Economy;

/// <summary>A marker on the win screen's compliment area.</summary>
public class ComplimentWinStatus : Component
{
}
