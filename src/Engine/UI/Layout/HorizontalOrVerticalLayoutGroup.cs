/*
 * Measures a row or column of children and then places them, with one body of code for both
 * directions: axis 0 is x, axis 1 is y, and 1 - main is the cross axis. LayoutSystem.Rebuild calls
 * CalculateLayoutInput first, applies the object's ContentSizeFitter if it has one, then calls
 * SetLayout, which reads the rectangle afresh. The two passes hand no sums to each other; each
 * measures the children again through PreferredSize.
 */
namespace Valet.Engine.UI;

/// <summary>Children in one row or one column with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretch each child across the group's other axis.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Size the children by their preferred size (and flexible share); otherwise their own size is kept.</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    protected abstract bool IsVertical { get; }

    internal override void CalculateLayoutInput()
    {
        int main = IsVertical ? 1 : 0;
        // Every read of RectChildren refills and returns the same list, so it is read once per
        // pass.
        var children = RectChildren;
        float along = 0f, across = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            // Spacing goes only between children: three of 10 with a spacing of 5 make 10 + 15 +
            // 15 = 40.
            along += PreferredSize(children[i], main) + (i > 0 ? Spacing : 0f);
            across = MathF.Max(across, PreferredSize(children[i], 1 - main));
        }
        if (IsVertical)
        {
            PreferredHeight = along + Padding.Vertical;
            PreferredWidth = across + Padding.Horizontal;
        }
        else
        {
            PreferredWidth = along + Padding.Horizontal;
            PreferredHeight = across + Padding.Vertical;
        }
    }

    internal override void SetLayout()
    {
        int main = IsVertical ? 1 : 0;
        var children = RectChildren;
        var rect = RectTransform.Rect;
        float roomMain = (IsVertical ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal);
        float roomCross = (IsVertical ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        bool controlMain = IsVertical ? ChildControlHeight : ChildControlWidth;
        bool controlCross = IsVertical ? ChildControlWidth : ChildControlHeight;
        bool expandCross = IsVertical ? ChildForceExpandWidth : ChildForceExpandHeight;

        float total = 0f, flexTotal = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            total += PreferredSize(children[i], main) + (i > 0 ? Spacing : 0f);
            flexTotal += Flexible(children[i], main);
        }
        // Never negative, so children that need more than the room overflow it instead of
        // shrinking.
        float spare = MathF.Max(0f, roomMain - total);
        // Flexible shares use up the spare room, so the block then starts at the padding;
        // otherwise ChildAlignment shifts it as a whole.
        float pos = controlMain && flexTotal > 0f ? 0f : AlignOffset(main, roomMain, total);
        // Text anchors count rows from the top, which is the layout's own direction.
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float size = PreferredSize(child, main);
            // With 100 spare and shares of 1 and 3, the children grow by 25 and 75.
            if (controlMain && flexTotal > 0f) size += spare * Flexible(child, main) / flexTotal;
            // Force-expand wins over control; with neither, the child's current cross size stays.
            float cross = expandCross ? roomCross : (controlCross ? PreferredSize(child, 1 - main) : (IsVertical ? child.Rect.Width : child.Rect.Height));
            float crossPos = AlignOffset(1 - main, roomCross, cross);
            if (IsVertical) Place(child, Padding.Left + crossPos, Padding.Top + pos, cross, size);
            else Place(child, Padding.Left + pos, Padding.Top + crossPos, size, cross);
            pos += size + Spacing;
        }
    }
}
