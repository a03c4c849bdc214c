/*
 * Builds the loading picture once, in code, and hands its two moving parts to the boot loader.
 * Build creates the layers from back to front, using Cloud and Hill for the scenery, then nests
 * the progress bar as track, lane, fill and tip. The car hangs on the tip, so widening the fill is
 * enough to move it. The boot loader must already exist, because its fields are filled in at the
 * end.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Scenes;

/// <summary>The loading screen: sky, clouds and hills, the title, and the bar with the car riding on its tip.</summary>
internal static class LoadingScreen
{
    public static void Build(Transform parent, BootLoader boot)
    {
        var canvas = UiBuild.Canvas("LoadingCanvas", 0, parent);
        var root = canvas.Transform;

        // The sky covers the whole canvas, so it has to be created first or it would hide the
        // other layers.
        UiBuild.Image(UiBuild.Fill("Sky", root), UiBuild.Rgb(120, 202, 246), raycast: true);
        // The centre lies 260 below the top edge and the radius is 750, so the upper part of the
        // disc runs off the screen.
        var glow = UiBuild.Rect("SkyGlow", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -260f), new Vector2(1500f, 1500f));
        UiBuild.Disc(glow, UiBuild.Rgb(160, 220, 252, 0.6f));

        Cloud(root, new Vector2(-330f, 690f), 1f);
        Cloud(root, new Vector2(360f, 520f), 0.8f);
        Cloud(root, new Vector2(-260f, -170f), 0.6f);

        Hill(root, new Vector2(-420f, -1120f), 1500f, UiBuild.Rgb(120, 206, 112));
        Hill(root, new Vector2(460f, -1180f), 1600f, UiBuild.Rgb(96, 190, 98));
        // Anchors from x 0 to 1 with a width of 0 stretch the road across the full canvas; the
        // bottom pivot keeps its 240 of height above the lower edge.
        var road = UiBuild.Rect("Road", root, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(0f, 240f));
        UiBuild.Image(road, UiBuild.Rgb(88, 96, 116));
        var dash = UiBuild.Rect("RoadLine", road, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 12f));
        UiBuild.Image(dash, UiBuild.Rgb(250, 218, 90));

        var title = UiBuild.Label(UiBuild.Rect("Title", root, new Vector2(0f, 160f), new Vector2(1000f, 260f)), "Valet", 230f, new Color(1f, 1f, 1f, 1f));
        title.OutlineColor = UiBuild.Rgb(40, 110, 190);
        title.OutlineWidth = 10f;
        UiBuild.Label(UiBuild.Rect("Tagline", root, new Vector2(0f, 0f), new Vector2(1000f, 80f)), "park it, slide it, leave it", 46f, UiBuild.Rgb(40, 100, 170));

        // The track is 28 larger than the lane in both directions, which leaves a white rim of 14
        // on each side of the centred lane.
        var track = UiBuild.Rect("BarTrack", root, new Vector2(0f, -380f), new Vector2(BootLoader.BarFullWidth + 28f, BootLoader.BarHeight + 28f));
        UiBuild.Rounded(track, UiBuild.Rgb(255, 255, 255, 0.92f), 18f);
        var lane = UiBuild.Rect("BarLane", track, Vector2.Zero, new Vector2(BootLoader.BarFullWidth, BootLoader.BarHeight));
        UiBuild.Rounded(lane, UiBuild.Rgb(206, 228, 246), BootLoader.BarHeight / 2f);
        // Anchor and pivot both sit on the lane's left edge and the width starts at 0, so the bar
        // grows only to the right. Half of BarFullWidth, for example, ends at the lane's middle.
        var fill = UiBuild.Rect("Fill", lane, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, BootLoader.BarHeight));
        UiBuild.Rounded(fill, UiBuild.Rgb(255, 160, 40), BootLoader.BarHeight / 2f);

        // The car rides on the tip of the bar.
        var tip = UiBuild.Rect("Tip", fill, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The tip has no size and is anchored at x = 1 of the fill, so the car shifts with the
        // fill's right edge without being positioned itself.
        var car = CarIconArt.Build(tip, new Vector2(0f, 18f));

        UiBuild.Label(UiBuild.Rect("Loading", root, new Vector2(0f, -470f), new Vector2(800f, 70f)), "Loading...", 44f, UiBuild.Rgb(255, 255, 255));

        boot.fill = fill;
        boot.carIcon = car;
    }

    /// <summary>
    /// Scale multiplies the sizes, inner offsets and corner radius alike, so a cloud keeps its
    /// proportions; the position is used unscaled. At 0.6 the base is 252 by 60 with a radius of
    /// 30, half its height, which keeps its ends fully round.
    /// </summary>
    private static void Cloud(Transform root, Vector2 at, float scale)
    {
        var white = UiBuild.Rgb(255, 255, 255, 0.95f);
        var cloud = UiBuild.Rect("Cloud", root, at, new Vector2(420f, 160f) * scale);
        UiBuild.Rounded(UiBuild.Rect("Base", cloud, new Vector2(0f, -30f) * scale, new Vector2(420f, 100f) * scale), white, 50f * scale);
        UiBuild.Disc(UiBuild.Rect("PuffA", cloud, new Vector2(-90f, 0f) * scale, new Vector2(170f, 170f) * scale), white);
        UiBuild.Disc(UiBuild.Rect("PuffB", cloud, new Vector2(40f, 30f) * scale, new Vector2(220f, 220f) * scale), white);
    }

    private static void Hill(Transform root, Vector2 at, float size, Color color)
    {
        // Anchored to the bottom edge, with 960 added to the given y. The first hill lands at
        // -1120 + 960 = -160 with a radius of 750, so its crest shows 590 above the edge.
        var hill = UiBuild.Rect("Hill", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), at + new Vector2(0f, 960f), new Vector2(size, size));
        UiBuild.Disc(hill, color);
    }
}
