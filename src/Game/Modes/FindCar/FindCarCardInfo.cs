using Valet.Engine.UI;
using Valet.Level;

namespace Valet.Modes;

/// <summary>The data of one goal card.</summary>
public sealed class FindCarCardInfo
{
    public ECarColor CardId;
    public int NumberRequest;
    public Sprite? CarIcon;
}
