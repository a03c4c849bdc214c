/*
 * Paints the chest and key sprites in code, each on first use, and keeps them in static fields.
 * Each picture is a function from a pixel position to a colour: it works out distances to simple
 * shapes, negative inside, and lays their colours over one another, later layers on top. Chest
 * draws both states, so the body and bands match between the closed and the open picture.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The pictures of the nine-chest panel: a wooden chest closed and open, and a gold key.</summary>
internal static class ChestArt
{
    private static readonly Color Wood = new(0.72f, 0.44f, 0.22f, 1f);
    private static readonly Color DarkWood = new(0.5f, 0.28f, 0.13f, 1f);
    private static readonly Color Trim = new(1f, 0.78f, 0.24f, 1f);

    private static Sprite? _closed;
    private static Sprite? _open;
    private static Sprite? _key;

    public static Sprite Closed() => _closed ??= ShapePaint.Paint(160, 160, "chest_closed", p => Chest(p, open: false));

    public static Sprite Open() => _open ??= ShapePaint.Paint(160, 160, "chest_open", p => Chest(p, open: true));

    public static Sprite Key() => _key ??= ShapePaint.Paint(96, 96, "chest_key", p =>
    {
        // A ring around (30, 48): the value is negative between radius 9 and 21, for example -6 at
        // radius 15.
        float ring = MathF.Abs(Vector2.Distance(p, new Vector2(30f, 48f)) - 15f) - 6f;
        float shaft = ShapePaint.Box(p - new Vector2(60f, 48f), new Vector2(26f, 5f)) - 1f;
        float bit1 = ShapePaint.Box(p - new Vector2(76f, 58f), new Vector2(4f, 8f)) - 1f;
        float bit2 = ShapePaint.Box(p - new Vector2(64f, 57f), new Vector2(3f, 6f)) - 1f;
        // The smallest distance joins the four shapes into one outline.
        float d = MathF.Min(MathF.Min(ring, shaft), MathF.Min(bit1, bit2));
        var col = ShapePaint.Cover(new Color(0.8f, 0.55f, 0.08f, 1f), d);
        // Adding 2.5 shrinks the shape by that much, which leaves the darker colour as a rim.
        return ShapePaint.Over(col, ShapePaint.Cover(Trim, d + 2.5f));
    });

    private static Color Chest(Vector2 p, bool open)
    {
        Color col = default;
        // Halving the x offset stretches the circle into an ellipse 32 to each side and 16 up and
        // down.
        float shadow = Vector2.Distance(new Vector2((p.X - 80f) / 2f, p.Y - 142f), Vector2.Zero) - 16f;
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(0f, 0f, 0f, 0.2f), shadow));
        float body = ShapePaint.Box(p - new Vector2(80f, 110f), new Vector2(60f, 28f)) - 6f;
        col = ShapePaint.Over(col, ShapePaint.Cover(DarkWood, body));
        col = ShapePaint.Over(col, ShapePaint.Cover(Wood, body + 4f));
        if (open)
        {
            // Gold inside, the lid tipped back behind it.
            float lid = ShapePaint.Box(p - new Vector2(80f, 58f), new Vector2(58f, 16f)) - 6f;
            col = ShapePaint.Over(col, ShapePaint.Cover(DarkWood, lid));
            float glow = ShapePaint.Box(p - new Vector2(80f, 84f), new Vector2(54f, 8f)) - 4f;
            col = ShapePaint.Over(col, ShapePaint.Cover(Trim, glow));
        }
        else
        {
            float lid = ShapePaint.Box(p - new Vector2(80f, 74f), new Vector2(62f, 14f)) - 10f;
            col = ShapePaint.Over(col, ShapePaint.Cover(DarkWood, lid));
            col = ShapePaint.Over(col, ShapePaint.Cover(Wood, lid + 4f));
        }
        // The inner minimum joins two strips 10 wide, centred on x 44 and 116; the maximum with
        // body clips them to the chest's body.
        float bands = MathF.Max(MathF.Min(MathF.Abs(p.X - 44f), MathF.Abs(p.X - 116f)) - 5f, body);
        col = ShapePaint.Over(col, ShapePaint.Cover(Trim, bands));
        // The lock sits 12 lower on the open chest, and the keyhole below moves by the same 12.
        float lockD = ShapePaint.Box(p - new Vector2(80f, open ? 104f : 92f), new Vector2(10f, 12f)) - 3f;
        col = ShapePaint.Over(col, ShapePaint.Cover(Trim, lockD));
        float hole = Vector2.Distance(p, new Vector2(80f, open ? 102f : 90f)) - 3.5f;
        return ShapePaint.Over(col, ShapePaint.Cover(DarkWood, hole));
    }
}
