using System.Numerics;
using Valet.Engine.UI;

namespace Valet.Core;

public static partial class Utils
{
    /// <summary>The rect a child with the given anchors covers inside its parent's rect (offsets zero).</summary>
    public static UiRect GetChildRect(UiRect parent, Vector2 anchorMin, Vector2 anchorMax) =>
        UiRect.FromMinMax(parent.Min + parent.Size * anchorMin, parent.Min + parent.Size * anchorMax);
}
