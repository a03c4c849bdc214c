/*
 * Turns a list of decor kind names into scene nodes around one house. Build walks the list in
 * order; for each name Take reserves places from Spots, and Parts then yields drawing steps that
 * are run one at a time, each into its own CityShape that becomes one child of the piece's node.
 * The taken array is the state that pieces share, and it lives for one Build call, so earlier
 * entries get the better places. A Vector2 here holds ground coordinates: X is world x and Y is
 * world z.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Level;
using P = Valet.City.CityPalette;

namespace Valet.City;

/// <summary>
/// The decor of a house, in decor-id order: one piece per catalogue entry, drawn by its kind (a tree, a
/// bench, a fountain, ...) in the house's own accent colour. Each piece is a direct child of the house's
/// decor container; a piece's own children are the parts that pop in one by one when it is bought. The
/// pieces take the free spots of the yard (front corners, the sides, the back corners, beside the path);
/// flowers line the facade and a fence runs round the plot.
/// </summary>
internal static class CityDecorArt
{
    /// <summary>The kinds drawn when a house has no catalogue entry (the scene still dresses every plot).</summary>
    public static readonly string[] DefaultKinds = ["FLOWERS", "BENCH", "LAMP", "TREE", "MAILBOX", "PARASOL"];

    /// <summary>Places for decor on a 6 x 6 plot whose house stands at the back.</summary>
    private static readonly Vector2[] Spots =
    [
        new(-1.75f, 1.85f), new(1.75f, 1.85f), new(2.4f, -0.4f), new(-2.4f, -0.4f),
        new(2.35f, -2.2f), new(-2.35f, -2.2f), new(-0.95f, 2.6f), new(0.95f, 2.6f),
    ];

    /// <summary>
    /// Indices into Spots, so the two must keep the same order: BackLeft is 5 and reads (-2.35,
    /// -2.2). Moving an entry in Spots without its constant would send pieces to the wrong corner.
    /// </summary>
    private const int FrontLeft = 0, FrontRight = 1, Right = 2, Left = 3, BackRight = 4, BackLeft = 5, PathLeft = 6, PathRight = 7;

    /// <summary>For each kind, the spot sets it may take, best first; kinds not listed take no spot.</summary>
    private static readonly Dictionary<string, int[][]> Options = new(StringComparer.OrdinalIgnoreCase)
    {
        ["TREE"] = [[BackLeft], [BackRight], [Left], [Right], [FrontLeft], [FrontRight]],
        ["BENCH"] = [[FrontLeft], [FrontRight], [Left], [Right], [BackLeft], [BackRight]],
        ["MAILBOX"] = [[PathRight], [PathLeft], [FrontRight], [FrontLeft], [Right], [Left]],
        ["LAMP"] = [[PathLeft, PathRight], [PathLeft], [PathRight], [BackRight], [BackLeft], [Right]],
        ["FOUNTAIN"] = [[FrontLeft], [FrontRight], [BackLeft], [BackRight]],
        ["SWING"] = [[Right], [Left], [FrontRight], [FrontLeft], [BackRight]],
        ["DOGHOUSE"] = [[Left], [Right], [BackLeft], [BackRight], [FrontLeft]],
        ["POOL"] = [[FrontRight], [FrontLeft], [BackRight], [BackLeft]],
        ["GARDEN"] = [[BackRight], [BackLeft], [Right], [Left], [FrontRight]],
        ["PARASOL"] = [[FrontRight], [FrontLeft], [Right], [Left], [BackRight]],
    };

    /// <summary>The accent colour of each house look: benches, parasols, pool tiles and roofs of the kennel take it.</summary>
    public static Color Accent(string look) => look switch
    {
        "bakery" => P.Pink,
        "flowershop" => P.Green,
        "cafe" => P.Teal,
        "toystore" => P.Lilac,
        "icecream" => P.Mint,
        "school" => P.Blue,
        "postoffice" => P.Navy,
        "library" => P.Navy,
        "cinema" => P.Red,
        "firestation" => P.Red,
        "hospital" => P.Teal,
        "cityhall" => P.Gold,
        _ => P.Orange,
    };

    /// <summary>Builds one piece per kind under <paramref name="container"/>, in the given (decor-id) order.</summary>
    public static void Build(IReadOnlyList<string> kinds, string look, Transform container)
    {
        // The switch in Accent is case-sensitive, so look should already be in the lower-case form
        // that CityHouseArt.LookOf returns; another spelling falls to orange.
        var accent = Accent(look);
        // Starts all false on each call, one flag per spot, so reservations never carry over from
        // one house to the next.
        var taken = new bool[Spots.Length];
        for (int i = 0; i < kinds.Count; i++)
        {
            // A null entry becomes an empty kind instead of failing. Upper case is needed because
            // the switch in Parts is case-sensitive, although the lookup in Options is not.
            string kind = (kinds[i] ?? "").ToUpperInvariant();
            // A node is made for each entry, even an empty or unknown one, so the order of the
            // nodes under the container stays equal to the decor-id order.
            var node = ArtKit.Node(Name(kind, i), container);
            var spots = Take(kind, taken);
            // Parts is lazy: each step is produced, drawn and made into a child before the next
            // one is asked for, which fixes the order of the children.
            foreach (var draw in Parts(kind, spots, accent, i))
            {
                // A fresh shape per step keeps the parts separate; sharing one would merge them
                // and they could no longer appear one by one.
                var s = new CityShape();
                draw(s);
                s.Make("Part", node.Transform);
            }
        }
    }

    /// <summary>
    /// Gives "Tree" for "TREE" and "Decor3" for an empty kind at index 3. Two pieces of the same
    /// kind get the same name, so the position in the container, not the name, tells them apart.
    /// </summary>
    private static string Name(string kind, int index) =>
        string.IsNullOrEmpty(kind) ? "Decor" + index : char.ToUpperInvariant(kind[0]) + kind[1..].ToLowerInvariant();

    /// <summary>
    /// Reserves places for one piece and returns their coordinates, marking them in taken. With the
    /// DefaultKinds, BENCH takes FrontLeft, LAMP takes both path spots and TREE takes BackLeft;
    /// MAILBOX then finds both path spots gone and gets FrontRight, and PARASOL ends at Right. An
    /// unlisted kind reserves nothing and gets an empty array.
    /// </summary>
    private static Vector2[] Take(string kind, bool[] taken)
    {
        if (!Options.TryGetValue(kind, out var options)) return [];
        foreach (var set in options)
        {
            // A set is accepted only as a whole, so a pair of lamps needs both path spots free
            // before it is chosen; otherwise the sets with one spot are tried.
            if (set.Any(i => taken[i])) continue;
            foreach (int i in set) taken[i] = true;
            return set.Select(i => Spots[i]).ToArray();
        }
        // Every preferred spot is taken: any free one will do, else share the first.
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i]) continue;
            taken[i] = true;
            // The fallback gives one spot even to a kind that prefers a pair, so a late LAMP has a
            // single lamp.
            return [Spots[i]];
        }
        return [Spots[0]];
    }

    /// <summary>
    /// One drawing step. It adds geometry to the shape it is handed and leaves turning that into a
    /// child to Build.
    /// </summary>
    private delegate void Draw(CityShape s);

    /// <summary>
    /// Yields the steps of one piece in the order they should appear. The seed is the entry's index
    /// and varies leaf and flower colours, so the same list gives the same yard each time.
    /// </summary>
    private static IEnumerable<Draw> Parts(string kind, Vector2[] at, Color accent, int seed)
    {
        // With no reserved spot p is the origin. FLOWERS and FENCE get there too, but they use
        // fixed coordinates and ignore p.
        var p = at.Length > 0 ? at[0] : Vector2.Zero;
        // True for the Left and Right spots at x 2.4 and z -0.4, where a piece is turned to run
        // along z. The back corners also lie beyond 2.2 in x, but their z of -2.2 fails the second
        // test.
        bool side = MathF.Abs(p.X) > 2.2f && p.Y > -1.5f;
        switch (kind)
        {
            case "TREE":
                yield return s => CityProps.Tree(s, p.X, p.Y, 1.1f, seed % 2 == 0 ? P.Leaf : P.LeafLight);
                // The small bush is moved 0.45 towards the middle of the plot, away from its edge:
                // a tree at x -2.35 gets its bush at -1.9, one at 1.75 gets it at 1.3.
                yield return s => s.Blob(P.LeafDark, p.X + 0.45f * MathF.Sign(p.X == 0 ? 1 : p.X) * -1f, 0.2f, p.Y + 0.4f, 0.32f, 0.24f, 0.3f);
                break;
            case "BENCH":
                yield return s => CityProps.Bench(s, p.X, p.Y, side ? 90f : 0f, accent);
                yield return s => CityProps.Pot(s, p.X + (side ? 0f : 0.75f), p.Y + (side ? 0.75f : 0f), P.Brick, P.LeafLight);
                break;
            case "MAILBOX":
                yield return s =>
                {
                    s.Box(P.MetalDark, p.X, 0f, p.Y, 0.08f, 0.62f, 0.08f);
                    // The box is red except where the accent is red as well, as for the cinema and
                    // the fire station; there it turns blue to stand out.
                    s.RBox(accent == P.Red ? P.Blue : P.Red, p.X, 0.58f, p.Y, 0.34f, 0.34f, 0.5f, 0.12f);
                    s.Box(P.Black, p.X, 0.8f, p.Y + 0.26f, 0.18f, 0.04f, 0.02f);
                };
                yield return s => { s.Box(P.Yellow, p.X + 0.2f, 0.72f, p.Y - 0.1f, 0.03f, 0.2f, 0.03f); s.Box(P.Yellow, p.X + 0.2f, 0.86f, p.Y - 0.04f, 0.03f, 0.08f, 0.14f); };
                break;
            case "LAMP":
                // Each spot yields its own part, so a pair of lamps pops in as two steps and a
                // single spot gives one.
                foreach (var q in at) yield return s => CityProps.Lamp(s, q.X, q.Y);
                break;
            case "FOUNTAIN":
                yield return s => CityProps.Fountain(s, p.X, p.Y, 0.58f);
                yield return s => { s.Blob(P.Foam, p.X, 1.12f, p.Y, 0.08f, 0.16f, 0.08f); s.Ball(P.Sky, p.X + 0.2f, 0.5f, p.Y + 0.1f, 0.06f); s.Ball(P.Sky, p.X - 0.18f, 0.55f, p.Y - 0.12f, 0.05f); };
                break;
            case "SWING":
                yield return s => SwingFrame(s, p, side ? 90f : 0f, accent);
                yield return s => SwingSeats(s, p, side ? 90f : 0f);
                break;
            case "DOGHOUSE":
                yield return s =>
                {
                    s.RBox(P.WoodLight, p.X, 0f, p.Y, 0.75f, 0.5f, 0.65f, 0.05f);
                    s.Gable(accent, p.X, 0.5f, p.Y, 0.85f, 0.35f, 0.8f, 90f);
                    s.Box(P.Black, p.X + (side ? 0f : 0f), 0f, p.Y + 0.33f, 0.28f, 0.32f, 0.02f);
                };
                yield return s =>
                {
                    s.Blob(P.White, p.X + 0.5f, 0.18f, p.Y + 0.45f, 0.2f, 0.14f, 0.12f);
                    s.Ball(P.White, p.X + 0.68f, 0.32f, p.Y + 0.45f, 0.1f);
                    s.Ball(P.Black, p.X + 0.45f, 0.25f, p.Y + 0.57f, 0.04f);
                    s.Ball(P.Black, p.X + 0.75f, 0.38f, p.Y + 0.53f, 0.03f);
                    s.Cyl(P.Red, p.X - 0.1f, 0f, p.Y + 0.55f, 0.1f, 0.06f);
                };
                break;
            case "POOL":
                yield return s =>
                {
                    // The water is inset by 0.1 on each side, which leaves a rim in the accent
                    // colour, and its top at 0.21 lies above the rim's 0.18 so that it is not
                    // hidden.
                    s.RBox(accent, p.X, 0.06f, p.Y, 1.35f, 0.12f, 1.0f, 0.12f);
                    s.RBox(P.Water, p.X, 0.09f, p.Y, 1.15f, 0.12f, 0.8f, 0.1f);
                    s.Box(P.Foam, p.X - 0.2f, 0.2f, p.Y + 0.1f, 0.3f, 0.01f, 0.04f, 20f);
                };
                yield return s => { s.Lying(P.Pink, p.X + 0.25f, 0.14f, p.Y - 0.1f, 0.1f, 0.05f, 0f); s.Box(P.White, p.X + 0.72f, 0.06f, p.Y - 0.2f, 0.06f, 0.45f, 0.06f); s.Box(P.White, p.X + 0.72f, 0.45f, p.Y - 0.2f, 0.06f, 0.06f, 0.3f); };
                break;
            case "GARDEN":
                yield return s =>
                {
                    s.Box(P.Wood, p.X, 0.06f, p.Y, 1.0f, 0.14f, 1.05f);
                    s.Box(P.Soil, p.X, 0.08f, p.Y, 0.88f, 0.14f, 0.93f);
                };
                yield return s =>
                {
                    // Nine plants at offsets -0.3, 0 and 0.3 both ways. Row 0 stays plain green,
                    // row 1 gets red balls and row 2 orange cones.
                    for (int r = 0; r < 3; r++)
                    for (int c = 0; c < 3; c++)
                    {
                        float x = p.X - 0.3f + c * 0.3f, z = p.Y - 0.3f + r * 0.3f;
                        s.Ball(P.Leaf, x, 0.3f, z, 0.1f);
                        if (r == 1) s.Ball(P.Red, x, 0.36f, z + 0.05f, 0.05f);
                        if (r == 2) s.Cone(P.Orange, x, 0.2f, z, 0.05f, 0.12f);
                    }
                };
                break;
            case "PARASOL":
                yield return s =>
                {
                    s.Cyl(P.White, p.X, 0f, p.Y, 0.05f, 0.52f);
                    s.Cyl(P.White, p.X, 0.52f, p.Y, 0.36f, 0.05f);
                    s.Box(accent, p.X - 0.5f, 0f, p.Y, 0.24f, 0.32f, 0.24f);
                    s.Box(accent, p.X + 0.5f, 0f, p.Y, 0.24f, 0.32f, 0.24f);
                };
                yield return s =>
                {
                    // The pole starts at 0.52, the height of the table top in the step before, so
                    // the two heights must change together.
                    s.Cyl(P.White, p.X, 0.52f, p.Y, 0.025f, 0.95f);
                    s.Cone(accent, p.X, 1.35f, p.Y, 0.75f, 0.32f);
                    s.Cone(P.White, p.X, 1.36f, p.Y, 0.45f, 0.26f);
                    s.Ball(accent, p.X, 1.68f, p.Y, 0.05f);
                };
                break;
            case "FLOWERS":
                // The beds have fixed places by the facade and reserve no spot, so they do not
                // compete with other pieces. The second seed differs by 2 to vary the bed.
                yield return s => CityProps.Flowers(s, -1.25f, 1.0f, 0.8f, 0.32f, seed);
                yield return s => CityProps.Flowers(s, 1.25f, 1.0f, 0.8f, 0.32f, seed + 2);
                break;
            case "FENCE":
                // Each front run is 2.2 long around x 1.75 or -1.75, so it covers 0.65 to 2.85 and
                // leaves a gap 1.3 wide for the path. The back has no run.
                yield return s => Fence(s, -1.75f, 2.88f, 2.2f, true, accent);
                yield return s => Fence(s, 1.75f, 2.88f, 2.2f, true, accent);
                yield return s => Fence(s, -2.88f, 0f, 5.7f, false, accent);
                yield return s => Fence(s, 2.88f, 0f, 5.7f, false, accent);
                break;
            default:
                yield return s => CityProps.Pot(s, p.X, p.Y, P.Brick, P.Leaf);
                break;
        }
    }

    /// <summary>
    /// Draws one straight run of pickets centred on (x, z), with a white and an accent rail. The
    /// length must be at least 0.36: below that n is 0 and the division for t gives no valid
    /// number.
    /// </summary>
    private static void Fence(CityShape s, float x, float z, float length, bool alongX, Color accent)
    {
        // Rounding down makes the gaps at least 0.36 and puts a picket on both ends: 2.2 gives n =
        // 6, seven pickets 0.367 apart, and 5.7 gives n = 15, sixteen pickets 0.38 apart.
        int n = (int)(length / 0.36f);
        for (int i = 0; i <= n; i++)
        {
            float t = -length / 2f + i * length / n;
            float px = alongX ? x + t : x, pz = alongX ? z : z + t;
            s.Box(P.White, px, 0.08f, pz, 0.09f, 0.46f, 0.09f);
            s.Cone(P.White, px, 0.54f, pz, 0.065f, 0.1f);
        }
        s.Box(P.White, x, 0.3f, z, alongX ? length : 0.05f, 0.07f, alongX ? 0.05f : length);
        s.Box(accent, x, 0.16f, z, alongX ? length : 0.04f, 0.05f, alongX ? 0.04f : length);
    }

    /// <summary>
    /// Draws two posts and the beam. The yaw is not used as an angle: zero lays the swing along x,
    /// and any other value lays it along z.
    /// </summary>
    private static void SwingFrame(CityShape s, Vector2 p, float yaw, Color accent)
    {
        bool alongZ = yaw != 0f;
        float w = 0.95f;
        foreach (float k in (ReadOnlySpan<float>)[-w / 2f, w / 2f])
        {
            float x = alongZ ? p.X : p.X + k, z = alongZ ? p.Y + k : p.Y;
            s.Box(accent, x, 0f, z, 0.07f, 1.25f, 0.07f);
        }
        // The beam is 0.1 longer than the distance between the posts, so it passes each post's
        // centre by 0.05.
        s.Box(accent, p.X, 1.2f, p.Y, alongZ ? 0.08f : w + 0.1f, 0.08f, alongZ ? w + 0.1f : 0.08f);
    }

    /// <summary>
    /// Needs the same p and yaw as SwingFrame, or the seats would not hang under the beam.
    /// </summary>
    private static void SwingSeats(CityShape s, Vector2 p, float yaw)
    {
        bool alongZ = yaw != 0f;
        // The seats hang at -0.2 and 0.22, inside posts at 0.475 either way. Their ropes run from
        // 0.35 up to 1.2, the underside of the beam.
        foreach (var (k, c) in new[] { (-0.2f, P.Yellow), (0.22f, P.Red) })
        {
            float x = alongZ ? p.X : p.X + k, z = alongZ ? p.Y + k : p.Y;
            s.Box(P.Metal, x - (alongZ ? 0f : 0.08f), 0.35f, z - (alongZ ? 0.08f : 0f), 0.02f, 0.85f, 0.02f);
            s.Box(P.Metal, x + (alongZ ? 0f : 0.08f), 0.35f, z + (alongZ ? 0.08f : 0f), 0.02f, 0.85f, 0.02f);
            s.Box(c, x, 0.33f, z, alongZ ? 0.22f : 0.24f, 0.05f, alongZ ? 0.24f : 0.22f);
        }
    }
}
