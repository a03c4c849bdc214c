/*
 * Builds one of twelve small house models from boxes, cylinders, cones and balls in palette
 * colours. LookOf first turns a catalogue look and an index into a known name; Build then picks
 * the matching house method, which fills the four shapes of a Parts object, and makes those into
 * children in a fixed order. The house methods share the helpers for windows, doors and steps, and
 * each keeps its front wall's z in a local constant named front. Heights are measured from the
 * ground at y 0, and most pieces rest on the top of the one below, so a changed wall height must
 * be carried upwards by hand.
 */
using Valet.Engine;
using P = Valet.City.CityPalette;

namespace Valet.City;

/// <summary>
/// The built look of each of the city's houses, one charming model per house id, made in code. A plot is
/// 6 x 6 units with its centre at the origin; the house stands at the back (its front faces +z, towards
/// the camera) and leaves the yard in front and the sides to its decor. Each model is a few parts (walls,
/// roof, trim) that pop in one after another when the house is built.
/// </summary>
internal static class CityHouseArt
{
    /// <summary>The looks the city draws, in the catalogue's order; a house without a known look takes the one of its index.</summary>
    public static readonly string[] Looks =
    [
        "bakery", "flowershop", "cafe", "toystore", "icecream", "school",
        "postoffice", "library", "cinema", "firestation", "hospital", "cityhall",
    ];

    /// <summary>
    /// Collects the geometry of one house, one shape per step of its appearance. A house method may
    /// add to the shapes in any order, as PostOffice does with a window after its sign, because
    /// Build decides when each one is made.
    /// </summary>
    private sealed class Parts
    {
        public readonly CityShape Walls = new();
        public readonly CityShape Roof = new();
        public readonly CityShape Trim = new();
        public readonly CityShape Sign = new();
    }

    /// <summary>The look to draw for a house: its own when known, else the one of its index.</summary>
    public static string LookOf(string? look, int index)
    {
        // Null counts as empty, and spaces and case are ignored, so " Bakery " matches "bakery".
        var known = (look ?? "").Trim().ToLowerInvariant();
        // The double remainder keeps the index in range for negative numbers too: -1 % 12 is -1 in
        // C#, and adding 12 gives 11, "cityhall". An index of 12 wraps to 0, "bakery".
        return Looks.Contains(known) ? known : Looks[((index % Looks.Length) + Looks.Length) % Looks.Length];
    }

    /// <summary>Builds a house of <paramref name="look"/> under <paramref name="parent"/>: walls, roof, trim and sign as direct children.</summary>
    public static void Build(string look, Transform parent)
    {
        // New shapes for each call, so no geometry leaks from one house into the next.
        var p = new Parts();
        switch (look)
        {
            // The match is exact and in lower case, which is why callers should pass the result of
            // LookOf. A new look needs an entry in Looks and a case here, and an arm in
            // CityDecorArt.Accent if its accent is not to be orange.
            case "bakery": Bakery(p); break;
            case "flowershop": FlowerShop(p); break;
            case "cafe": Cafe(p); break;
            case "toystore": ToyShop(p); break;
            case "icecream": IceCream(p); break;
            case "school": School(p); break;
            case "postoffice": PostOffice(p); break;
            case "library": Library(p); break;
            case "cinema": Cinema(p); break;
            case "firestation": FireStation(p); break;
            case "hospital": Clinic(p); break;
            // "cityhall" has no case of its own and arrives here, together with any name that is
            // not listed.
            default: TownHall(p); break;
        }
        // The order of these calls is the order of the children, and so the order in which the
        // parts appear: walls before the roof that rests on them, then trim, then sign.
        p.Walls.Make("Walls", parent);
        p.Roof.Make("Roof", parent);
        p.Trim.Make("Trim", parent);
        // A house without sign geometry gets three children rather than an empty fourth one, so
        // code that walks the children should not count on four.
        if (!p.Sign.IsEmpty) p.Sign.Make("Sign", parent);
    }

    // ---- Helpers: windows and doors on the front (+z) and right (+x) faces ----

    internal static void Window(CityShape s, float x, float y, float front, float w, float h, Color? frame = null)
    {
        // The layers step outwards from the wall so that each stays visible: the frame reaches
        // 0.04 past front, the glass 0.06, the small bar 0.07 and the sill 0.12. Here x is the
        // centre of the window and y the lower edge of the glass.
        s.Box(frame ?? P.White, x, y - 0.05f, front, w + 0.12f, h + 0.1f, 0.08f);
        s.Box(P.Glass, x, y, front + 0.03f, w, h, 0.06f);
        s.Box(frame ?? P.White, x, y + h / 2f - 0.02f, front + 0.05f, 0.05f, 0.04f, 0.04f);
        s.Box(frame ?? P.White, x, y - 0.08f, front + 0.07f, w + 0.2f, 0.07f, 0.1f);
    }

    /// <summary>
    /// The same idea turned to the right wall: w now runs along z, and side is the wall's x, half
    /// the wall's width, such as 1.5 for a wall 3.0 wide. The glass is pushed towards +x, so this
    /// suits the right wall and not the left, where it would end up behind the frame.
    /// </summary>
    internal static void SideWindow(CityShape s, float side, float y, float z, float w, float h, Color? frame = null)
    {
        s.Box(frame ?? P.White, side, y - 0.05f, z, 0.08f, h + 0.1f, w + 0.12f);
        s.Box(P.Glass, side + 0.03f, y, z, 0.06f, h, w);
    }

    /// <summary>
    /// The door stands on the ground with x as its centre. The white surround shows 0.07 on each
    /// side and 0.08 above; the knob is placed in proportion to the size, at 0.3 of the width right
    /// of centre and 0.45 of the height.
    /// </summary>
    internal static void Door(CityShape s, float x, float front, float w, float h, Color color)
    {
        s.Box(P.White, x, 0f, front, w + 0.14f, h + 0.08f, 0.07f);
        s.RBox(color, x, 0f, front + 0.03f, w, h, 0.08f, 0.04f);
        s.Ball(P.Gold, x + w * 0.3f, h * 0.45f, front + 0.09f, 0.04f);
    }

    /// <summary>
    /// Two treads that both start at front: the lower is 0.08 high and reaches out 0.4, the upper
    /// is 0.16 high and reaches out 0.2. Pass the edge the steps should lean on, which need not be
    /// the wall.
    /// </summary>
    internal static void Steps(CityShape s, float x, float front, float w, Color c)
    {
        s.Box(c, x, 0f, front + 0.2f, w, 0.08f, 0.4f);
        s.Box(c, x, 0f, front + 0.1f, w * 0.9f, 0.16f, 0.2f);
    }

    // ---- The houses ----

    private static void Bakery(Parts p)
    {
        // Has to match the wall: centre z -0.7 plus half the depth of 2.4 gives 0.5. If the wall's
        // depth or place changes, this must follow, or windows and doors sink into the wall or
        // float before it.
        const float front = 0.5f;
        p.Walls.RBox(P.Cream, 0f, 0f, -0.7f, 3.0f, 1.7f, 2.4f, 0.08f);
        // The brick base is 0.06 wider and deeper than the wall, so it stands out by 0.03 all
        // round and its faces do not coincide with the wall's, which would flicker.
        p.Walls.Box(P.Brick, 0f, 0f, -0.7f, 3.06f, 0.35f, 2.46f);
        p.Roof.Gable(P.RedDark, 0f, 1.7f, -0.7f, 3.3f, 1.0f, 2.8f);
        // The chimney starts at 2.0, above the eaves at 1.7, and ends at 2.9, above the ridge at
        // 2.7; the cap sits on that height.
        p.Roof.Box(P.Brick, 0.85f, 2.0f, -1.1f, 0.36f, 0.9f, 0.36f);
        p.Roof.Box(P.StoneDark, 0.85f, 2.9f, -1.1f, 0.44f, 0.1f, 0.44f);
        Window(p.Trim, -0.7f, 0.55f, front, 1.0f, 0.75f, P.Bread);
        Window(p.Trim, 0.95f, 0.85f, front, 0.5f, 0.45f, P.Bread);
        Door(p.Trim, 0.35f, front, 0.55f, 1.05f, P.Door);
        SideWindow(p.Trim, 1.5f, 0.9f, -0.7f, 0.6f, 0.5f, P.Bread);
        p.Trim.Box(P.Pink, 0f, 1.5f, front, 3.04f, 0.1f, 0.06f);
        CityProps.StripedAwning(p.Sign, -0.55f, 1.32f, front, 1.5f, P.Pink, P.White);
        p.Sign.RBox(P.Wood, -0.6f, 2.2f, 0.05f, 1.0f, 0.42f, 0.1f, 0.06f);
        p.Sign.Blob(P.Bread, -0.6f, 2.42f, 0.15f, 0.36f, 0.14f, 0.1f);
        p.Sign.Ball(P.Bread, -0.92f, 2.4f, 0.18f, 0.06f);
        p.Sign.Ball(P.Bread, -0.28f, 2.4f, 0.18f, 0.06f);
    }

    private static void School(Parts p)
    {
        const float front = 0.4f;
        p.Walls.RBox(P.Butter, 0f, 0f, -0.7f, 3.6f, 2.3f, 2.2f, 0.08f);
        // The entrance bay has its centre at z 0.45 and its face at 0.6, ahead of the main wall at
        // 0.4. That is why the doors and the window over them are placed at front + 0.3 instead of
        // front.
        p.Walls.RBox(P.Brick, 0f, 0f, -0.7f + 1.15f, 1.2f, 2.7f, 0.3f, 0.05f);
        p.Roof.Box(P.Brick, 0f, 2.3f, -0.7f, 3.8f, 0.18f, 2.4f);
        p.Roof.Box(P.Cream, 0f, 2.48f, -0.7f, 3.6f, 0.1f, 2.2f);
        // The bell tower over the entrance.
        p.Roof.RBox(P.Cream, 0f, 2.5f, -0.5f, 0.9f, 0.8f, 0.9f, 0.06f);
        // The spire starts at 3.3, the top of the tower: 2.5 plus its height of 0.8.
        p.Roof.Cone(P.RedDark, 0f, 3.3f, -0.5f, 0.72f, 0.8f);
        p.Roof.Ball(P.Gold, 0f, 2.9f, -0.03f, 0.16f);
        // One pass per wing, with two windows on each of two floors, eight in all. The inner
        // windows are centred at x 0.98 either way, and their sills end at 0.68, clear of the
        // bay's edge at 0.6.
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1.25f : 1.25f;
            Window(p.Trim, x - 0.27f, 0.55f, front, 0.4f, 0.5f);
            Window(p.Trim, x + 0.27f, 0.55f, front, 0.4f, 0.5f);
            Window(p.Trim, x - 0.27f, 1.5f, front, 0.4f, 0.5f);
            Window(p.Trim, x + 0.27f, 1.5f, front, 0.4f, 0.5f);
        }
        // Two leaves of 0.42 at -0.22 and 0.22 form a double door with a gap of 0.02 between them.
        Door(p.Trim, -0.22f, front + 0.3f, 0.42f, 1.0f, P.Blue);
        Door(p.Trim, 0.22f, front + 0.3f, 0.42f, 1.0f, P.Blue);
        Window(p.Trim, 0f, 1.6f, front + 0.3f, 0.6f, 0.5f);
        SideWindow(p.Trim, 1.8f, 1.0f, -0.7f, 0.8f, 0.6f);
        // The tower's front face is at z -0.05, so the clock at -0.02 lies just ahead of it.
        CityProps.Clock(p.Sign, 0f, 2.95f, -0.02f, 0.26f, P.Gold);
        CityProps.Flag(p.Sign, -1.6f, -0.2f, 3.4f, P.Blue, P.White);
    }

    private static void FireStation(Parts p)
    {
        const float front = 0.5f;
        p.Walls.RBox(P.Red, 0f, 0f, -0.7f, 3.5f, 2.1f, 2.4f, 0.08f);
        p.Walls.Box(P.White, 0f, 1.95f, -0.7f, 3.56f, 0.16f, 2.46f);
        p.Roof.Box(P.RedDark, 0f, 2.1f, -0.7f, 3.6f, 0.16f, 2.5f);
        p.Roof.RBox(P.Red, -1.0f, 2.26f, -0.9f, 1.2f, 0.7f, 1.2f, 0.06f);
        p.Roof.Gable(P.RedDark, -1.0f, 2.96f, -0.9f, 1.4f, 0.45f, 1.4f);
        // Two big garage doors with white frames and panel lines.
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            // Frame, door and panel lines step outwards, at front, front + 0.03 and front + 0.06,
            // so that none hides the next.
            p.Trim.Box(P.White, x, 0f, front, 1.3f, 1.45f, 0.07f);
            p.Trim.Box(P.StoneDark, x, 0f, front + 0.03f, 1.1f, 1.3f, 0.06f);
            // Four lines at heights 0.15, 0.45, 0.75 and 1.05, within the door's 1.3.
            for (int k = 0; k < 4; k++) p.Trim.Box(P.Stone, x, 0.15f + k * 0.3f, front + 0.06f, 1.05f, 0.06f, 0.04f);
        }
        p.Trim.Cyl(P.White, 0f, 1.55f, front, 0.26f, 0.06f);
        p.Trim.Lying(P.Gold, 0f, 1.35f, front + 0.06f, 0.2f, 0.06f, 90f);
        SideWindow(p.Trim, 1.75f, 1.0f, -0.4f, 0.5f, 0.6f);
        SideWindow(p.Trim, 1.75f, 1.0f, -1.3f, 0.5f, 0.6f);
        // The lamp's foot starts at 3.38, slightly below the tower's ridge at 3.41, so no gap
        // shows; the red ball overlaps the top of the foot in the same way.
        p.Sign.Cyl(P.StoneDark, -1.0f, 3.38f, -0.9f, 0.1f, 0.1f);
        p.Sign.Ball(P.Red, -1.0f, 3.6f, -0.9f, 0.15f);
        p.Sign.Ball(P.Gold, 0.9f, 1.75f, front + 0.12f, 0.16f);
        p.Sign.Box(P.Gold, 0.9f, 1.55f, front + 0.05f, 0.08f, 0.12f, 0.08f);
    }

    private static void FlowerShop(Parts p)
    {
        const float front = 0.4f;
        p.Walls.RBox(P.Rose, 0f, 0f, -0.7f, 2.8f, 1.6f, 2.2f, 0.1f);
        p.Walls.Box(P.White, 0f, 0f, -0.7f, 2.86f, 0.25f, 2.26f);
        p.Roof.Gable(P.Green, 0f, 1.6f, -0.7f, 3.1f, 1.05f, 2.6f);
        p.Roof.Gable(P.Green, 0.7f, 1.3f, 0.05f, 0.9f, 0.6f, 0.9f, 90f);
        // A little bay window with a white frame.
        p.Trim.RBox(P.White, -0.6f, 0.35f, front + 0.1f, 1.1f, 0.9f, 0.25f, 0.05f);
        // The glass lies at front + 0.23 because the white bay it belongs to already reaches front
        // + 0.225; the bar is a step further out again.
        p.Trim.Box(P.Glass, -0.6f, 0.45f, front + 0.23f, 0.95f, 0.7f, 0.05f);
        p.Trim.Box(P.White, -0.6f, 0.45f, front + 0.26f, 0.05f, 0.7f, 0.04f);
        Door(p.Trim, 0.7f, front, 0.55f, 1.0f, P.Mint);
        SideWindow(p.Trim, 1.4f, 0.8f, -0.9f, 0.6f, 0.5f);
        p.Trim.Box(P.Green, 0f, 1.45f, front, 2.84f, 0.08f, 0.05f);
        p.Sign.Box(P.Wood, -0.6f, 0.2f, front + 0.35f, 1.15f, 0.18f, 0.22f);
        // Reads the first five entries of the Flowers array, which must therefore hold at least
        // five. The balls run from x -1.05 to -0.17, inside the box that spans -1.175 to -0.025.
        for (int i = 0; i < 5; i++) p.Sign.Ball(P.Flowers[i], -1.05f + i * 0.22f, 0.45f, front + 0.35f, 0.1f);
        p.Sign.RBox(P.White, 0f, 1.7f, front - 0.1f, 1.0f, 0.35f, 0.08f, 0.05f);
        p.Sign.Ball(P.Pink, -0.25f, 1.88f, front - 0.02f, 0.1f);
        p.Sign.Ball(P.Yellow, 0f, 1.88f, front - 0.02f, 0.1f);
        p.Sign.Ball(P.Red, 0.25f, 1.88f, front - 0.02f, 0.1f);
    }

    private static void Cafe(Parts p)
    {
        const float front = 0.4f;
        p.Walls.RBox(P.Teal, 0f, 0f, -0.7f, 3.0f, 1.8f, 2.2f, 0.18f);
        p.Walls.RBox(P.Cream, 0f, 1.35f, -0.7f, 3.06f, 0.3f, 2.26f, 0.1f);
        p.Roof.RBox(P.Door, 0f, 1.8f, -0.7f, 3.2f, 0.2f, 2.4f, 0.08f);
        p.Roof.RBox(P.Cream, -0.9f, 2.0f, -1.0f, 0.9f, 0.5f, 0.9f, 0.08f);
        p.Roof.Cyl(P.StoneDark, 0.8f, 2.0f, -1.2f, 0.18f, 0.5f);
        Window(p.Trim, -0.75f, 0.35f, front, 1.1f, 0.85f, P.Cream);
        Window(p.Trim, 1.0f, 0.35f, front, 0.6f, 0.85f, P.Cream);
        Door(p.Trim, 0.25f, front, 0.5f, 1.05f, P.Door);
        SideWindow(p.Trim, 1.5f, 0.7f, -0.7f, 1.0f, 0.6f, P.Cream);
        CityProps.StripedAwning(p.Sign, -0.5f, 1.35f, front, 1.9f, P.Red, P.White);
        // A cup on the roof, whose top is at 2.0. The drink's surface ends at 2.46, just over the
        // rim at 2.45, so it can be seen; the handle's x is the cup's centre plus its radius, 0.8
        // + 0.3.
        p.Sign.Cyl(P.White, 0.8f, 2.0f, -0.2f, 0.3f, 0.45f);
        p.Sign.Cyl(P.Door, 0.8f, 2.4f, -0.2f, 0.26f, 0.06f);
        p.Sign.Lying(P.White, 1.1f, 2.05f, -0.2f, 0.11f, 0.06f, 90f);
        p.Sign.Blob(P.Foam, 0.82f, 2.68f, -0.2f, 0.09f, 0.12f, 0.09f);
    }

    private static void Library(Parts p)
    {
        const float front = 0.3f;
        p.Walls.RBox(P.Stone, 0f, 0.2f, -0.8f, 3.4f, 1.7f, 2.2f, 0.05f);
        p.Walls.Box(P.StoneDark, 0f, 0f, -0.7f, 3.7f, 0.22f, 2.8f);
        p.Walls.Box(P.Stone, 0f, 0.22f, 0.55f, 3.3f, 0.1f, 0.7f);
        p.Roof.Box(P.White, 0f, 1.9f, -0.55f, 3.6f, 0.22f, 2.9f);
        p.Roof.Gable(P.White, 0f, 2.12f, -0.55f, 3.6f, 0.6f, 2.9f);
        p.Roof.Gable(P.Navy, 0f, 2.14f, -1.0f, 3.2f, 0.52f, 1.8f);
        // Columns across the porch.
        for (int i = 0; i < 4; i++) p.Trim.Cyl(P.White, -1.2f + i * 0.8f, 0.3f, 0.75f, 0.12f, 1.62f);
        Door(p.Trim, 0f, front, 0.7f, 1.15f, P.Door);
        Window(p.Trim, -1.0f, 0.8f, front, 0.4f, 0.7f);
        Window(p.Trim, 1.0f, 0.8f, front, 0.4f, 0.7f);
        // The steps lean on the porch, whose floor ends at z 0.9, and not on the wall, hence 0.92
        // in place of front.
        Steps(p.Trim, 0f, 0.92f, 1.6f, P.StoneDark);
        SideWindow(p.Trim, 1.7f, 0.9f, -1.0f, 0.5f, 0.7f);
        p.Sign.RBox(P.Navy, 0f, 2.2f, 0.86f, 0.8f, 0.36f, 0.1f, 0.04f);
        // The two pages leave a gap from x -0.02 to 0.02, which the red strip, 0.04 wide, fills
        // exactly.
        p.Sign.Box(P.White, -0.17f, 2.25f, 0.92f, 0.3f, 0.26f, 0.03f);
        p.Sign.Box(P.White, 0.17f, 2.25f, 0.92f, 0.3f, 0.26f, 0.03f);
        p.Sign.Box(P.Red, 0f, 2.22f, 0.94f, 0.04f, 0.3f, 0.03f);
    }

    private static void PostOffice(Parts p)
    {
        const float front = 0.5f;
        p.Walls.RBox(P.Sky, 0f, 0f, -0.7f, 3.2f, 1.8f, 2.4f, 0.08f);
        p.Walls.Box(P.White, 0f, 0f, -0.7f, 3.26f, 0.3f, 2.46f);
        p.Walls.Box(P.Yellow, 0f, 1.3f, -0.7f, 3.26f, 0.22f, 2.46f);
        p.Roof.Gable(P.Navy, 0f, 1.8f, -0.7f, 3.5f, 0.95f, 2.8f);
        p.Roof.Gable(P.Navy, 0f, 1.55f, 0.45f, 1.2f, 0.7f, 1.0f, 90f);
        Door(p.Trim, 0f, front, 0.7f, 1.05f, P.Navy);
        Window(p.Trim, -1.0f, 0.55f, front, 0.6f, 0.55f);
        Window(p.Trim, 1.0f, 0.55f, front, 0.6f, 0.55f);
        // An envelope on the gable front.
        p.Sign.Box(P.White, 0f, 1.5f, front + 0.3f, 0.46f, 0.3f, 0.05f);
        p.Sign.Box(P.Red, 0f, 1.62f, front + 0.33f, 0.1f, 0.08f, 0.04f);
        p.Sign.Box(P.StoneDark, 0f, 1.49f, front + 0.32f, 0.46f, 0.02f, 0.03f, 0f);
        SideWindow(p.Trim, 1.6f, 0.7f, -0.7f, 0.7f, 0.55f);
    }

    private static void ToyShop(Parts p)
    {
        const float front = 0.4f;
        p.Walls.RBox(P.Lilac, 0f, 0f, -0.7f, 2.9f, 1.7f, 2.2f, 0.12f);
        p.Walls.Box(P.Yellow, 0f, 1.45f, -0.7f, 2.96f, 0.14f, 2.26f);
        p.Roof.Gable(P.Pink, -0.35f, 1.7f, -0.7f, 2.4f, 0.95f, 2.5f);
        // The round turret with a striped cone hat.
        p.Walls.Cyl(P.Yellow, 1.2f, 0f, -0.25f, 0.6f, 2.4f);
        p.Roof.Cone(P.Red, 1.2f, 2.4f, -0.25f, 0.75f, 1.1f);
        p.Roof.Ball(P.Yellow, 1.2f, 3.55f, -0.25f, 0.12f);
        Window(p.Trim, -0.65f, 0.4f, front, 1.0f, 0.8f, P.Yellow);
        Door(p.Trim, 0.3f, front, 0.5f, 1.0f, P.Red);
        p.Trim.Box(P.Glass, 1.2f, 1.4f, 0.35f, 0.4f, 0.45f, 0.05f);
        p.Trim.Box(P.White, 1.2f, 1.35f, 0.33f, 0.5f, 0.55f, 0.04f);
        foreach (var (x, c) in new[] { (-1.2f, P.Red), (-0.6f, P.Blue), (0f, P.Green) })
            p.Trim.Ball(c, x, 1.52f, front + 0.02f, 0.09f);
        // Body, head, ears, nose and bow share the centre x -0.35, with the ears 0.18 to each
        // side; move them together.
        p.Sign.Ball(P.Bread, -0.35f, 2.75f, -0.1f, 0.3f);
        p.Sign.Ball(P.Bread, -0.35f, 3.15f, -0.1f, 0.22f);
        p.Sign.Ball(P.Bread, -0.53f, 3.33f, -0.1f, 0.09f);
        p.Sign.Ball(P.Bread, -0.17f, 3.33f, -0.1f, 0.09f);
        p.Sign.Ball(P.Black, -0.35f, 3.13f, 0.1f, 0.035f);
        p.Sign.Box(P.Red, -0.35f, 2.92f, 0.1f, 0.24f, 0.08f, 0.06f);
    }

    private static void Clinic(Parts p)
    {
        const float front = 0.5f;
        p.Walls.RBox(P.White, 0f, 0f, -0.7f, 3.6f, 1.9f, 2.4f, 0.08f);
        p.Walls.Box(P.Mint, 0f, 0f, -0.7f, 3.66f, 0.3f, 2.46f);
        p.Walls.Box(P.Mint, 0f, 1.65f, -0.7f, 3.66f, 0.12f, 2.46f);
        p.Roof.Box(P.StoneDark, 0f, 1.9f, -0.7f, 3.8f, 0.14f, 2.6f);
        p.Roof.RBox(P.White, 0.9f, 2.04f, -1.0f, 1.3f, 0.55f, 1.0f, 0.06f);
        // The glass entrance with a flat blue canopy.
        p.Trim.Box(P.GlassDark, 0f, 0f, front, 1.1f, 1.25f, 0.08f);
        p.Trim.Box(P.White, 0f, 0f, front + 0.05f, 0.05f, 1.25f, 0.04f);
        // The canopy's underside is at 1.3, which is also the height of the two posts below it.
        // The posts stand at front + 0.65, within its outer edge at front + 0.75.
        p.Trim.Box(P.Blue, 0f, 1.3f, front + 0.35f, 1.5f, 0.1f, 0.8f);
        p.Trim.Cyl(P.White, -0.65f, 0f, front + 0.65f, 0.05f, 1.3f);
        p.Trim.Cyl(P.White, 0.65f, 0f, front + 0.65f, 0.05f, 1.3f);
        Window(p.Trim, -1.25f, 0.75f, front, 0.6f, 0.6f);
        Window(p.Trim, 1.25f, 0.75f, front, 0.6f, 0.6f);
        SideWindow(p.Trim, 1.8f, 0.8f, -0.6f, 0.6f, 0.6f);
        SideWindow(p.Trim, 1.8f, 0.8f, -1.5f, 0.6f, 0.6f);
        p.Sign.RBox(P.White, -0.9f, 2.04f, 0.4f, 0.7f, 0.7f, 0.1f, 0.08f);
        p.Sign.Box(P.Red, -0.9f, 2.16f, 0.46f, 0.46f, 0.14f, 0.04f);
        p.Sign.Box(P.Red, -0.9f, 2.2f, 0.46f, 0.14f, 0.46f, 0.04f);
    }

    private static void Cinema(Parts p)
    {
        const float front = 0.5f;
        p.Walls.RBox(P.Purple, 0f, 0f, -0.9f, 3.6f, 2.2f, 2.2f, 0.08f);
        // The facade rises to 2.9, above the hall's 2.2, and overlaps the hall's front at z 0.2
        // slightly, so no gap opens between them. Its face at 0.525 is what the doors and posters
        // are placed against.
        p.Walls.RBox(P.Navy, 0f, 0f, 0.35f, 3.2f, 2.9f, 0.35f, 0.06f);
        p.Roof.Box(P.Gold, 0f, 2.2f, -0.9f, 3.7f, 0.12f, 2.3f);
        p.Roof.Box(P.Gold, 0f, 2.9f, 0.35f, 3.3f, 0.12f, 0.45f);
        p.Roof.RBox(P.Purple, 0f, 3.02f, 0.35f, 1.3f, 0.5f, 0.4f, 0.08f);
        p.Roof.Ball(P.Gold, 0f, 3.6f, 0.35f, 0.14f);
        Door(p.Trim, -0.35f, front + 0.02f, 0.55f, 1.05f, P.Red);
        Door(p.Trim, 0.35f, front + 0.02f, 0.55f, 1.05f, P.Red);
        // Two tall posters flank the doors.
        p.Trim.Box(P.Gold, -1.2f, 0.35f, front + 0.02f, 0.55f, 0.9f, 0.06f);
        p.Trim.Box(P.Sky, -1.2f, 0.42f, front + 0.05f, 0.44f, 0.76f, 0.05f);
        p.Trim.Box(P.Gold, 1.2f, 0.35f, front + 0.02f, 0.55f, 0.9f, 0.06f);
        p.Trim.Box(P.Pink, 1.2f, 0.42f, front + 0.05f, 0.44f, 0.76f, 0.05f);
        p.Sign.Box(P.Red, 0f, 1.55f, front + 0.3f, 2.8f, 0.45f, 0.5f);
        p.Sign.Box(P.Cream, 0f, 1.63f, front + 0.56f, 2.4f, 0.28f, 0.02f);
        // Eleven bulbs, 0.26 apart, from x -1.3 to 1.3. The red box below ends at 2.0, so balls of
        // radius 0.05 at 2.05 rest on its top.
        for (int i = 0; i < 11; i++) p.Sign.Ball(P.Butter, -1.3f + i * 0.26f, 2.05f, front + 0.56f, 0.05f);
        p.Sign.Box(P.Yellow, 0f, 2.3f, front + 0.02f, 2.6f, 0.3f, 0.05f);
    }

    private static void TownHall(Parts p)
    {
        const float front = 0.4f;
        p.Walls.RBox(P.Cream, 0f, 0.2f, -0.8f, 3.6f, 1.9f, 2.4f, 0.06f);
        p.Walls.Box(P.PavingDark, 0f, 0f, -0.6f, 3.9f, 0.22f, 3.0f);
        p.Roof.Box(P.White, 0f, 2.1f, -0.8f, 3.8f, 0.2f, 2.6f);
        p.Roof.Cyl(P.Cream, 0f, 2.3f, -0.8f, 0.85f, 0.6f);
        // The ball's centre is at the top of the drum and has the drum's radius, 0.85, so only the
        // upper half shows, as a dome.
        p.Roof.Ball(P.Teal, 0f, 2.9f, -0.8f, 0.85f);
        p.Roof.Cyl(P.Gold, 0f, 3.65f, -0.8f, 0.06f, 0.4f);
        p.Roof.Ball(P.Gold, 0f, 4.1f, -0.8f, 0.1f);
        p.Roof.Gable(P.White, 0f, 2.1f, 0.55f, 1.9f, 0.55f, 0.6f, 0f);
        // Columns at x -0.75, -0.25, 0.25 and 0.75, from the base slab's top at 0.22 to 2.12, just
        // inside the roof slab at 2.1.
        for (int i = 0; i < 4; i++) p.Trim.Cyl(P.White, -0.75f + i * 0.5f, 0.22f, 0.6f, 0.09f, 1.9f);
        Door(p.Trim, 0f, front, 0.5f, 1.2f, P.Door);
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1.35f : 1.35f;
            Window(p.Trim, x, 0.7f, front, 0.45f, 0.45f);
            Window(p.Trim, x, 1.45f, front, 0.45f, 0.4f);
        }
        // The base slab ends at z 0.9, which equals front + 0.5, so the steps begin at its edge
        // instead of at the wall.
        Steps(p.Trim, 0f, front + 0.5f, 2.0f, P.StoneDark);
        SideWindow(p.Trim, 1.8f, 1.0f, -0.8f, 0.6f, 0.6f);
        CityProps.Clock(p.Sign, 0f, 2.45f, 0.88f, 0.2f, P.Gold);
        CityProps.Flag(p.Sign, 1.5f, -0.1f, 2.6f, P.Red, P.White);
    }

    private static void IceCream(Parts p)
    {
        const float front = 0.4f;
        p.Walls.RBox(P.Mint, 0f, 0f, -0.7f, 2.9f, 1.6f, 2.2f, 0.2f);
        p.Walls.Box(P.Rose, 0f, 0f, -0.7f, 2.96f, 0.3f, 2.26f);
        p.Roof.RBox(P.Rose, 0f, 1.6f, -0.7f, 3.1f, 0.22f, 2.4f, 0.1f);
        // Scalloped eaves: a row of little balls along the front.
        for (int i = 0; i < 9; i++) p.Roof.Ball(P.White, -1.45f + i * 0.36f, 1.6f, 0.5f, 0.13f);
        Window(p.Trim, -0.7f, 0.45f, front, 1.0f, 0.75f, P.Rose);
        Door(p.Trim, 0.65f, front, 0.55f, 1.05f, P.Rose);
        SideWindow(p.Trim, 1.45f, 0.7f, -0.7f, 0.9f, 0.55f, P.Rose);
        // The giant cone on the roof.
        p.Sign.Cyl(P.White, 0f, 1.82f, -0.8f, 0.3f, 0.1f);
        // The negative height turns the point down: the wide end is at 2.75 under the scoops and
        // the tip at 1.9, just inside the plinth that ends at 1.92.
        p.Sign.Cone(P.Bread, 0f, 2.75f, -0.8f, 0.36f, -0.85f);
        p.Sign.Ball(P.Pink, 0f, 2.85f, -0.8f, 0.38f);
        p.Sign.Ball(P.Butter, 0f, 3.3f, -0.8f, 0.3f);
        p.Sign.Ball(P.Red, 0f, 3.65f, -0.8f, 0.09f);
    }
}
