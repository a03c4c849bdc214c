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
        var white = UiBuild.Rgb(250, 252, 255);
        var shade = UiBuild.Rgb(214, 232, 248);
        float edge = left ? Width * 0.85f : Width * 0.15f;
        float sign = left ? 1f : -1f;

        UiBuild.Rounded(UiBuild.Rect("Body", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), white, 200f);
        for (int i = 0; i < 9; i++)
        {
            float y = -Height / 2f + 160f + i * 310f;
            float r = 260f + (i % 3) * 60f;
            float x = edge + sign * (40f + (i % 2) * 60f) - Width / 2f;
            var puffShade = UiBuild.Rect("PuffShade", panel, new Vector2(x + sign * 14f, y - 18f), new Vector2(r, r));
            UiBuild.Disc(puffShade, shade);
            var puff = UiBuild.Rect("Puff", panel, new Vector2(x, y), new Vector2(r, r));
            UiBuild.Disc(puff, white);
        }
        panel.GameObject.SetActive(false);
        return panel;
    }
}
