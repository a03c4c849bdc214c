using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Keeps a grid's cells square at the grid's height while the grid is wide enough for its cells.</summary>
public class AutoChildScaleGridLayout : Component
{
    public GridLayoutGroup? gridLayoutGroup;
    public RectTransform? rect;
    public float height;
    public int cellCount = 2;
    private Vector2 _lastSize;
    private bool _started;

    protected override void OnBegin()
    {
        gridLayoutGroup = GetComponent<GridLayoutGroup>();
        rect = Transform as RectTransform;
        if (gridLayoutGroup == null || rect == null) return;
        float h = rect.Rect.Height;
        gridLayoutGroup.CellSize = new Vector2(h, h);
        _lastSize = rect.Rect.Size;
        _started = true;
    }

    protected override void LateTick()
    {
        if (!_started || rect == null) return;
        var size = rect.Rect.Size;
        if (size == _lastSize) return;
        _lastSize = size;
        OnRectSizeChanged();
    }

    /// <summary>Re-squares the cells when the grid is wider than its cells need.</summary>
    public void OnRectSizeChanged()
    {
        if (gridLayoutGroup == null || rect == null) return;
        float h = rect.Rect.Height;
        if (rect.Rect.Width > (h + 2f * gridLayoutGroup.Padding.Horizontal) * cellCount)
            gridLayoutGroup.CellSize = new Vector2(h, h);
    }
}
