namespace Valet.Core;

/// <summary>The device's vibration patterns; the game only uses the success pattern.</summary>
public interface IHapticsService
{
    void Success();
}
