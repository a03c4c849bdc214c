using System.Numerics;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The win dialog's multiplier bar: zones x2 x3 x5 x3 x2 in a rounded frame, three stops per zone, and
/// the pointer above them that <see cref="CoinMultiMove"/> steps from stop to stop.
/// </summary>
public static class MultiplierBarArt
{
    public static readonly int[] Zones = { 2, 3, 5, 3, 2 };
    public const int StopsPerZone = 3;
    public const float StopSeconds = 0.045f;

    public static CoinMultiMove Build(Transform parent, Vector2 position, float width, float height)
    {
        var root = UiKit.Rect("MultiplierBar", parent, position, new Vector2(width, height));
        UiKit.Rounded(UiKit.Rect("Frame", root, Vector2.Zero, new Vector2(width + 20f, height + 20f)), UiArt.Darker(UiArt.Purple, 0.35f), height * 0.5f);
        Color[] colors = { UiArt.Blue, UiArt.Green, UiArt.Red, UiArt.Green, UiArt.Blue };
        float zoneWidth = width / Zones.Length;
        for (int z = 0; z < Zones.Length; z++)
        {
            var cell = UiKit.Rect("Zone" + z, root, new Vector2(-width * 0.5f + zoneWidth * (z + 0.5f), 0f), new Vector2(zoneWidth - 6f, height - 8f));
            UiKit.Rounded(cell, colors[z], MathF.Min(26f, height * 0.3f));
            UiKit.Label(cell, "Value", "x" + Zones[z], height * 0.48f, UiArt.White, new Vector2(0f, 2f), new Vector2(zoneWidth, height),
                outline: 3f, outlineColor: new Color(0f, 0f, 0f, 0.25f));
        }

        // The stops are markers beside the pointer, so the pointer takes their local positions as they are.
        float pointerY = height * 0.5f + 26f;
        var points = new List<CoinMultiMove.Point>();
        for (int z = 0; z < Zones.Length; z++)
        for (int s = 0; s < StopsPerZone; s++)
        {
            float x = -width * 0.5f + zoneWidth * z + zoneWidth * (s + 0.5f) / StopsPerZone;
            var marker = UiKit.Rect("Stop" + points.Count, root, new Vector2(x, pointerY), Vector2.Zero);
            var point = new CoinMultiMove.Point { value = Zones[z], duration = StopSeconds, transform = marker };
            point.SetIndex(points.Count);
            points.Add(point);
        }

        var pointer = UiKit.Rect("Pointer", root, new Vector2(points[0].transform!.LocalPosition.X, pointerY), new Vector2(70f, 70f));
        UiKit.Image(pointer, UiArt.White, ResultArt.Arrow());
        var move = pointer.GameObject.AddComponent<CoinMultiMove>();
        move.points = points;
        return move;
    }
}
