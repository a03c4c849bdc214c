using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Scenes;

/// <summary>The two puffy cloud panels that cover the screen while the scene switcher swaps scenes.</summary>
internal static class CloudArt
{
    public const float Width = 1400f;
    public const float Height = 2800f;

    /// <summary>A panel whose fluffy edge faces the screen centre; <paramref name="left"/> picks the side it comes from.</summary>
    public static RectTransform Build(Transform parent, bool left, float startX)
    {
        var pivot = new Vector2(left ? 0.85f : 0.15f, 0.5f);
        var panel = UiBuild.Rect(left ? "CloudLeft" : "CloudRight", parent, new Vector2(0.5f), new Vector2(0.5f), pivot,
            new Vector2(startX, 0f), new Vector2(Width, Height));
        // The right panel is a touch bluer, so where the two meet their puffy edges show.
        var white = left ? UiBuild.Rgb(252, 253, 255) : UiBuild.Rgb(226, 240, 253);
        // Puffs sit on the leading edge (the side facing the screen centre) and bulge past it.
        float edge = left ? Width / 2f : -Width / 2f;
        float sign = left ? 1f : -1f;

        UiBuild.Rounded(UiBuild.Rect("Body", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), white, 200f);
        for (int i = 0; i < 9; i++)
        {
            float y = -Height / 2f + 160f + i * 310f;
            float r = 260f + (i % 3) * 60f;
            float x = edge - sign * (30f + (i % 2) * 70f);
            var puff = UiBuild.Rect("Puff", panel, new Vector2(x, y), new Vector2(r, r));
            UiBuild.Disc(puff, white);
        }
        panel.GameObject.SetActive(false);
        return panel;
    }
}
