/*
 * Defines the environment skins as sets of colours plus up to three recipes, for lamps, props and
 * a backdrop, which add coloured, placed shapes to a MeshMerge. A caller gets a theme from Of,
 * then invokes its Prop and Lamp with positions and hands the same theme back as the last
 * argument, so one recipe can serve several palettes. A prop recipe only chooses: it turns pick
 * and nearness to the road into a call to one of the piece methods at the end or to a shared
 * EnvironmentArt shape. The pieces here draw on no random source; their variety comes from n and
 * the scale. Themes other than the city are built once, when the type is initialised, from fields
 * that must be declared before the table.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The look of one environment skin: the colours of its ground, lot, road, kerbs and lines, and the
/// recipes of its street lamps, its props in the rows beyond the road (trees or their stand-ins) and its
/// backdrop (sea, dunes, a glowing grid). <see cref="EnvironmentArt"/> lays these out for each board
/// size exactly as it lays out the city.
/// </summary>
internal sealed record EnvironmentTheme(
    EEnvironmentLook Look,
    Color Ground, Color Asphalt, Color Road, Color Kerb, Color KerbShade, Color Lines, Color Dash,
    Color Trunk, Color[] Leaves, Color[] Flowers, Color LampPost, Color LampGlow)
{
    /// <summary>
    /// The theme is an argument because a recipe is a static method with no instance of its own; it
    /// reads its colours from th.
    /// </summary>
    public delegate void LampRecipe(MeshMerge m, Vector3 at, Vector3 toRoad, EnvironmentTheme th);

    /// <summary>
    /// Two numbers drive the variety: pick is compared with thresholds to choose the kind of prop,
    /// and n selects colours, turns and sizes by remainder. n must not be negative, because C#
    /// keeps the sign in a remainder and several pieces use n % length as an array index.
    /// </summary>
    public delegate void PropRecipe(MeshMerge m, Vector3 at, float scale, int n, float pick, bool nearRoad, EnvironmentTheme th);

    /// <summary>
    /// A theme that does not set this gets the standard street lamp, either from this default or
    /// copied from the city by a with expression.
    /// </summary>
    public LampRecipe Lamp { get; init; } = EnvironmentArt.AddLamp;

    public PropRecipe Prop { get; init; } = CityProp;

    /// <summary>
    /// Called with the width and then the height of the board. Null means that the look has no
    /// backdrop, so test it before invoking.
    /// </summary>
    public Action<MeshMerge, int, int>? Backdrop { get; init; }

    /// <summary>
    /// These arrays are shared by reference: a with expression copies the reference, not the
    /// elements. Writing to one would recolour the city and each theme that did not bring its own
    /// leaves or flowers.
    /// </summary>
    private static readonly Color[] GreenLeaves = [Color.FromHex("#3E9E4A"), Color.FromHex("#58B84E"), Color.FromHex("#2F8446"), Color.FromHex("#79C95A")];
    private static readonly Color[] CityFlowers = [Color.FromHex("#FF7AA8"), Color.FromHex("#FFD84A"), Color.FromHex("#FFFFFF")];
    private static readonly Color Trunk0 = Color.FromHex("#8A5A3B");
    private static readonly Color Post = Color.FromHex("#5C6170");
    private static readonly Color Glow = Color.FromHex("#FFF1B0");

    /// <summary>
    /// Must stay below the five fields above. Static initialisers run in textual order and Make
    /// reads those fields, so moving this up would build themes with null arrays and default
    /// colours. A look that has no entry makes Of throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<EEnvironmentLook, EnvironmentTheme> All = Make();

    /// <summary>The theme of a look; the city reads the tunable art colours afresh each time.</summary>
    public static EnvironmentTheme Of(EEnvironmentLook look) => look == EEnvironmentLook.City ? City() : All[look];

    /// <summary>
    /// Returns a new record on each call, so a changed ArtPalette colour shows the next time the
    /// theme is fetched. The kerb shade and dash are literals repeated in Make; change both places
    /// if the other looks should follow.
    /// </summary>
    private static EnvironmentTheme City() => new(EEnvironmentLook.City, ArtPalette.Grass, ArtPalette.Asphalt, ArtPalette.Road, ArtPalette.Kerb,
        Color.FromHex("#CFC9B8"), ArtPalette.Lines, Color.FromHex("#FFE27A"), Trunk0, GreenLeaves, CityFlowers, Post, Glow);

    /// <summary>
    /// Builds the whole table in one go, so its entries keep these colours for the life of the
    /// program.
    /// </summary>
    private static Dictionary<EEnvironmentLook, EnvironmentTheme> Make()
    {
        // A static local function captures nothing; it only shortens the many colour literals
        // below.
        static Color C(string hex) => Color.FromHex(hex);
        // The other looks start from the built-in city colours, not the tunable ones.
        var city = new EnvironmentTheme(EEnvironmentLook.City, C("#7CCB5B"), C("#5B616E"), C("#464B57"), C("#E9E4D6"),
            C("#CFC9B8"), C("#F7F5EE"), C("#FFE27A"), Trunk0, GreenLeaves, CityFlowers, Post, Glow);
        // Each entry lists only its differences from city, and whatever it omits is inherited.
        // Park, for example, names no Lines and so keeps #F7F5EE, and with no Lamp or Backdrop it
        // has the standard lamp and no backdrop. Look has to be set each time, or the copy would
        // still report City.
        var d = new Dictionary<EEnvironmentLook, EnvironmentTheme>
        {
            [EEnvironmentLook.City] = city,
            [EEnvironmentLook.Park] = city with
            {
                Look = EEnvironmentLook.Park, Ground = C("#8AD65E"), Asphalt = C("#8E8576"), Road = C("#B59C7A"), Kerb = C("#F0E7CF"),
                KerbShade = C("#D8CDB0"), Dash = C("#F7F1E0"), Flowers = [C("#FF7AA8"), C("#FFD84A"), C("#FFFFFF"), C("#B58CFF")],
                LampPost = C("#2F5D3A"), Prop = ParkProp,
            },
            [EEnvironmentLook.Beach] = city with
            {
                Look = EEnvironmentLook.Beach, Ground = C("#F3DB9E"), Asphalt = C("#7F8590"), Road = C("#6A707B"), Kerb = C("#FFFFFF"),
                KerbShade = C("#E7E2D6"), Dash = C("#FFFFFF"), Trunk = C("#B8864F"), Leaves = [C("#3DAA4E"), C("#52C45A"), C("#2E9446"), C("#6BD163")],
                LampPost = C("#F5F5F0"), Prop = BeachProp, Backdrop = Sea,
            },
            [EEnvironmentLook.Snow] = city with
            {
                Look = EEnvironmentLook.Snow, Ground = C("#EEF6FF"), Asphalt = C("#6D7482"), Road = C("#5B6270"), Kerb = C("#FFFFFF"),
                KerbShade = C("#DCE6F2"), Lines = C("#FFFFFF"), Dash = C("#FFFFFF"), Leaves = [C("#2F7A5A"), C("#3B8C66"), C("#276B4F"), C("#4A9C74")],
                LampPost = C("#3B4A6B"), Prop = SnowProp,
            },
            [EEnvironmentLook.Desert] = city with
            {
                Look = EEnvironmentLook.Desert, Ground = C("#EDC27E"), Asphalt = C("#8C7A66"), Road = C("#7A6A58"), Kerb = C("#F6E2BC"),
                KerbShade = C("#E0C79A"), Lines = C("#FFF4DC"), Dash = C("#FFF4DC"), LampPost = C("#8A5A3B"), Prop = DesertProp, Backdrop = Dunes,
            },
            [EEnvironmentLook.Night] = city with
            {
                Look = EEnvironmentLook.Night, Ground = C("#2C4A45"), Asphalt = C("#30343F"), Road = C("#262A33"), Kerb = C("#8C93A3"),
                KerbShade = C("#6F7686"), Lines = C("#C9D0E0"), Dash = C("#FFD95A"), Trunk = C("#4A3426"),
                Leaves = [C("#1F5A45"), C("#28694F"), C("#184B3A"), C("#2F7658")], LampPost = C("#3A3F4E"), LampGlow = C("#FFE680"),
                Prop = NightProp,
            },
            [EEnvironmentLook.Harbour] = city with
            {
                Look = EEnvironmentLook.Harbour, Ground = C("#B9BEC6"), Asphalt = C("#5A606C"), Road = C("#4B505B"), Kerb = C("#F2C94C"),
                KerbShade = C("#D9AE35"), Dash = C("#FFFFFF"), LampPost = C("#2D4F8A"), Prop = HarbourProp, Backdrop = Sea,
            },
            [EEnvironmentLook.Cyber] = city with
            {
                Look = EEnvironmentLook.Cyber, Ground = C("#1B1436"), Asphalt = C("#221B3D"), Road = C("#140F28"), Kerb = C("#5CFFF5"),
                KerbShade = C("#3CC9C2"), Lines = C("#FF5CE1"), Dash = C("#5CFFF5"), LampPost = C("#2A2450"), LampGlow = C("#FF5CE1"),
                Prop = CyberProp, Backdrop = Grid, Lamp = NeonLamp,
            },
            [EEnvironmentLook.Castle] = city with
            {
                Look = EEnvironmentLook.Castle, Ground = C("#6FBF5A"), Asphalt = C("#8D8A84"), Road = C("#9C8A70"), Kerb = C("#C9C2B4"),
                KerbShade = C("#ABA396"), Lines = C("#EDE6D6"), Dash = C("#EDE6D6"), LampPost = C("#4A3A2E"), LampGlow = C("#FFB54A"),
                Prop = CastleProp, Lamp = Torch,
            },
        };
        return d;
    }

    // ---- Props: what stands in the rows beyond the road ----

    private static void CityProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // The order of the tests matters. Near the road, a pick below 0.55 gives a bush and the
        // rest round trees; the pine test can then only succeed in the far rows, where it takes
        // picks below 0.5.
        if (near && pick < 0.55f) EnvironmentArt.AddBush(m, at, s, n, th);
        else if (pick < 0.5f) EnvironmentArt.AddPine(m, at, s, n, th);
        else EnvironmentArt.AddRoundTree(m, at, s, n, th);
    }

    private static void ParkProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // Near the road: flower bed below 0.35, bench from there to 0.55, then trees. The bush
        // branch is reached only in the far rows, since lower near picks are already taken. A pick
        // of 0.2 is thus a flower bed near the road and a bush further out.
        if (near && pick < 0.35f) FlowerBed(m, at, n, th);
        else if (near && pick < 0.55f) Bench(m, at, n);
        else if (pick < 0.25f) EnvironmentArt.AddBush(m, at, s, n, th);
        else EnvironmentArt.AddRoundTree(m, at, s * 1.1f, n, th);
    }

    private static void BeachProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // Thresholds are cumulative. Near the road palms get only the band from 0.4 to 0.62, while
        // in the far rows they take everything below 0.62. Rocks and shells share the remainder in
        // both.
        if (near && pick < 0.4f) Umbrella(m, at, n);
        else if (pick < 0.62f) Palm(m, at, s, n, th);
        else if (pick < 0.8f) Rock(m, at, s * 0.7f, Color.FromHex("#C9B79A"));
        else Shell(m, at, n);
    }

    private static void SnowProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // Snowmen take their share from the pines: near the road pines cover 0.3 to 0.75, further
        // out everything below 0.75. Mounds start at 0.75 in both.
        if (near && pick < 0.3f) Snowman(m, at, s);
        else if (pick < 0.75f) SnowPine(m, at, s, n, th);
        else Mound(m, at, s, Color.FromHex("#FFFFFF"));
    }

    private static void DesertProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // Nearness matters only from 0.75 up, where palms are kept to the far rows and low sand
        // mounds stand beside the road.
        if (pick < 0.5f) Cactus(m, at, s, n);
        else if (pick < 0.75f) Rock(m, at, s, Color.FromHex(n % 2 == 0 ? "#C08A5A" : "#B07A4A"));
        else if (!near) Palm(m, at, s, n, th);
        else Mound(m, at, s, Color.FromHex("#E3B56E"));
    }

    private static void NightProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // Houses stand only in the far rows. There the bush test cannot succeed, as picks below
        // 0.5 have already become houses, so the rest are trees; near the road bushes take picks
        // below 0.45.
        if (!near && pick < 0.5f) House(m, at, s, n, lit: true);
        else if (pick < 0.45f) EnvironmentArt.AddBush(m, at, s, n, th);
        else EnvironmentArt.AddRoundTree(m, at, s, n, th);
    }

    private static void HarbourProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // Far rows: containers below 0.6, moorings to 0.7, then lighthouses. Near rows: crates
        // below 0.35, moorings to 0.7, then lighthouses. A pick of 0.5 therefore gives containers
        // far from the road and a mooring beside it.
        if (!near && pick < 0.6f) Containers(m, at, n);
        else if (pick < 0.35f) Crates(m, at, n);
        else if (pick < 0.7f) Mooring(m, at);
        else Lighthouse(m, at, s * 0.9f, n);
    }

    private static void CyberProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // The far rows hold only towers, whatever the pick. Near the road a tower needs a pick
        // from 0.5 up to 0.8, and neon trees take both sides of that band.
        if (near && pick < 0.5f) NeonTree(m, at, s, n);
        else if (!near || pick < 0.8f) Tower(m, at, s, n);
        else NeonTree(m, at, s, n);
    }

    private static void CastleProp(MeshMerge m, Vector3 at, float s, int n, float pick, bool near, EnvironmentTheme th)
    {
        // Towers are kept to the far rows and banners to the near ones. Pines then fill up to 0.7
        // from whichever limit applied, 0.4 far or 0.3 near, and round trees take the rest.
        if (!near && pick < 0.4f) CastleTower(m, at, s, n);
        else if (near && pick < 0.3f) Banner(m, at, n);
        else if (pick < 0.7f) EnvironmentArt.AddPine(m, at, s, n, th);
        else EnvironmentArt.AddRoundTree(m, at, s, n, th);
    }

    // ---- Lamps ----

    private static void NeonLamp(MeshMerge m, Vector3 at, Vector3 toRoad, EnvironmentTheme th)
    {
        m.Add(ArtShapes.UnitBox, th.LampPost, at + new Vector3(0f, 0.9f, 0f), null, new Vector3(0.12f, 1.8f, 0.12f));
        // The strip is 0.14 wide against the post's 0.12, so it stands out by 0.01 on the two x
        // sides. At 0.04 deep it stays inside the post on the z sides.
        m.Add(ArtShapes.UnitBox, Color.FromHex("#5CFFF5"), at + new Vector3(0f, 0.9f, 0f), null, new Vector3(0.14f, 1.5f, 0.04f));
        m.Add(ArtShapes.ScenerySphere, th.LampGlow, at + new Vector3(0f, 1.9f, 0f), null, new Vector3(0.3f, 0.3f, 0.3f));
    }

    private static void Torch(MeshMerge m, Vector3 at, Vector3 toRoad, EnvironmentTheme th)
    {
        // A post 1.4 high centred at 0.7 stands on the ground and ends at 1.4, where the bowl
        // begins. Changing its height means moving the bowl and both flames too.
        m.Add(ArtShapes.SceneryCylinder, th.LampPost, at + new Vector3(0f, 0.7f, 0f), null, new Vector3(0.1f, 1.4f, 0.1f));
        m.Add(ArtShapes.Frustum(0.08f, 0.16f, 0.18f, 8), Color.FromHex("#2E2A26"), at + new Vector3(0f, 1.4f, 0f));
        m.Add(ArtShapes.UnitCone, Color.FromHex("#FF8A2A"), at + new Vector3(0f, 1.55f, 0f), null, new Vector3(0.22f, 0.4f, 0.22f));
        m.Add(ArtShapes.UnitCone, Color.FromHex("#FFE14D"), at + new Vector3(0f, 1.56f, 0f), null, new Vector3(0.12f, 0.25f, 0.12f));
    }

    // ---- Backdrops ----

    /// <summary>The sea below the board, with a line of foam along the shore.</summary>
    private static void Sea(MeshMerge m, int w, int h)
    {
        // The shore lies 6.5 beyond the outer edge of the road on the negative z side, so it
        // follows the road constants and does not depend on h.
        float shore = -EnvironmentArt.RoadCentre - EnvironmentArt.RoadWidth / 2f - 6.5f;
        float depth = 40f;
        // A plane is placed by its centre, hence half the depth: the water runs from shore to
        // shore - 40. The extra 70 of width reaches 35 past the board at each end.
        m.Add(MeshBuilder.Plane(w + 70f, depth), Color.FromHex("#4FB7E8"), new Vector3(w / 2f, -0.005f, shore - depth / 2f));
        // The three sheets overlap, so each has its own height to stop them flickering against
        // each other: water at -0.005, shallows at -0.004, foam on top at -0.003. Keep that order,
        // or the wide water sheet would cover the other two.
        m.Add(MeshBuilder.Plane(w + 70f, 0.5f), Color.FromHex("#F4FBFF"), new Vector3(w / 2f, -0.003f, shore - 0.2f));
        // The shallows run from shore - 0.4 to shore - 3.4, while the foam ends at shore - 0.45.
        // The overlap of 0.05 leaves no gap between them.
        m.Add(MeshBuilder.Plane(w + 70f, 3f), Color.FromHex("#7ED0F2"), new Vector3(w / 2f, -0.004f, shore - 1.9f));
    }

    private static void Dunes(MeshMerge m, int w, int h)
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight dunes have seven gaps, hence the division by 7: they run from -12 to w + 12.
            // With w = 11 the step is 5, giving -12, -7 and so on up to 23.
            float x = -12f + i * (w + 24f) / 7f;
            // The centres lie below zero, so only the upper part of each flattened sphere rises as
            // a hill. Alternating z between -14 and -18 breaks up the row.
            m.Add(ArtShapes.UnitSphere, Color.FromHex("#E3B56E"), new Vector3(x, -0.5f, -14f - (i % 2) * 4f), null, new Vector3(9f, 3f, 5f));
        }
    }

    /// <summary>A glowing grid on the dark ground.</summary>
    private static void Grid(MeshMerge m, int w, int h)
    {
        var plane = MeshBuilder.Plane(1f, 1f);
        var line = Color.FromHex("#4B3A8C");
        // These sizes and centres must agree with the loop limits below. With h = 8, depth is 52
        // and cz is 10, so the lines along z run from -16 to 36, just where the second loop starts
        // and ends.
        float size = w + 40f, depth = h + 44f, cx = w / 2f, cz = h / 2f + 6f;
        // Lines are 2 apart. With an odd w the last one falls 1 short of w + 20, because the loop
        // stops at the last full step.
        for (float x = -20f; x <= w + 20f; x += 2f)
            m.Add(plane, line, new Vector3(x, -0.012f, cz), null, new Vector3(0.06f, 1f, depth));
        for (float z = -16f; z <= h + 28f; z += 2f)
            m.Add(plane, line, new Vector3(cx, -0.012f, z), null, new Vector3(size, 1f, 0.06f));
    }

    // ---- Pieces ----

    private static void FlowerBed(MeshMerge m, Vector3 at, int n, EnvironmentTheme th)
    {
        m.Add(MeshBuilder.Cylinder(0.55f, 0.12f, 14), Color.FromHex("#8A5A3B"), at + new Vector3(0f, 0.06f, 0f));
        // The green disc is narrower than the brown one but reaches 0.15 against 0.12, which
        // leaves the brown showing as a rim.
        m.Add(MeshBuilder.Cylinder(0.5f, 0.14f, 14), Color.FromHex("#4E9F3D"), at + new Vector3(0f, 0.08f, 0f));
        for (int i = 0; i < 7; i++)
        {
            // The first flower sits in the middle, and the other six go round it at 0.9 radian
            // steps. Adding n turns the ring so that neighbouring beds differ.
            float a = i * 0.9f + n;
            float r = i == 0 ? 0f : 0.3f;
            // Colours cycle from a start set by n. With three colours and n = 2 the order is 2, 0,
            // 1, 2 and so on, so themes may supply any non-zero number of them.
            m.Add(ArtShapes.ScenerySphere, th.Flowers[(n + i) % th.Flowers.Length], at + new Vector3(MathF.Cos(a) * r, 0.2f, MathF.Sin(a) * r), null, new Vector3(0.16f, 0.14f, 0.16f));
        }
    }

    private static void Bench(MeshMerge m, Vector3 at, int n)
    {
        var rot = ArtKit.Yaw(n % 2 == 0 ? 0f : 90f);
        var wood = Color.FromHex("#B07A4A");
        var iron = Color.FromHex("#3A3D47");
        // Turns both the offset and the box by the same rotation, so the parts stay joined when
        // the bench faces another way. Give positions relative to the bench, not to the world.
        void P(Vector3 local, Vector3 size, Color c) => m.Add(ArtShapes.UnitBox, c, at + Vector3.Transform(local, rot), rot, size);
        P(new Vector3(0f, 0.36f, 0f), new Vector3(1.1f, 0.06f, 0.38f), wood);
        P(new Vector3(0f, 0.6f, -0.18f), new Vector3(1.1f, 0.26f, 0.05f), wood);
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0.45f]) P(new Vector3(x, 0.18f, 0f), new Vector3(0.06f, 0.36f, 0.34f), iron);
    }

    private static void Palm(MeshMerge m, Vector3 at, float s, int n, EnvironmentTheme th)
    {
        // Gives -0.12, 0 or 0.12, so palms bend to one side, stand straight or bend to the other.
        float lean = (n % 3 - 1) * 0.12f;
        for (int i = 0; i < 6; i++)
        {
            float t = i / 6f;
            // The sideways shift grows with t squared, which curves the trunk instead of tilting
            // it. Segments are 0.3 high and 0.3 apart, both scaled by s, so they meet at any
            // scale.
            m.Add(ArtShapes.SceneryCylinder, i % 2 == 0 ? th.Trunk : Color.FromHex("#9C6E3E"),
                at + new Vector3(lean * t * t * 4f, (0.15f + i * 0.3f) * s, 0f), null, new Vector3(0.16f - t * 0.04f, 0.3f, 0.16f - t * 0.04f) * s);
        }
        // The crown uses the trunk's shift at t = 1, which is lean * 4, or 0.48 at full lean.
        // Change the factor 4 in both places, or the leaves will part from the trunk.
        var top = at + new Vector3(lean * 4f, 1.85f * s, 0f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + n;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Atan2 takes X first because the leaf is long along its local z axis, and this is the
            // angle that turns +z towards dir.
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
            // The right-hand rotation applies first: the leaf is pitched in its own frame and then
            // turned outwards. Swapping the two would tilt all the leaves about the same world
            // axis.
            m.Add(ArtShapes.ScenerySphere, th.Leaves[i % th.Leaves.Length], top + dir * 0.42f * s + new Vector3(0f, -0.08f * s, 0f), yaw * ArtKit.Pitch(18f), new Vector3(0.26f, 0.07f, 0.95f) * s);
        }
        m.Add(ArtShapes.ScenerySphere, Color.FromHex("#7A5232"), top + new Vector3(0.08f, -0.1f, 0f) * s, null, new Vector3(0.14f, 0.14f, 0.14f) * s);
    }

    private static void Umbrella(MeshMerge m, Vector3 at, int n)
    {
        var colors = new[] { Color.FromHex("#FF5C5C"), Color.FromHex("#3A8EF0"), Color.FromHex("#FFD23A"), Color.FromHex("#22B8A6") };
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#F4F1EA"), at + new Vector3(0f, 0.7f, 0f), null, new Vector3(0.05f, 1.4f, 0.05f));
        m.Add(ArtShapes.Frustum(0.75f, 0.05f, 0.35f, 8), colors[n % colors.Length], at + new Vector3(0f, 1.25f, 0f));
        // The white ring is slightly wider than the canopy and starts 0.01 lower, so it shows as a
        // trim along the edge. The towel takes the next colour in the array and so never matches
        // the canopy.
        m.Add(ArtShapes.Frustum(0.76f, 0.6f, 0.08f, 8), Color.FromHex("#FFFFFF"), at + new Vector3(0f, 1.24f, 0f));
        // A towel beside it.
        m.Add(ArtShapes.UnitBox, colors[(n + 1) % colors.Length], at + new Vector3(0.45f, 0.01f, 0.2f), ArtKit.Yaw(20f), new Vector3(0.5f, 0.02f, 0.9f));
    }

    private static void Shell(MeshMerge m, Vector3 at, int n)
    {
        m.Add(ArtShapes.ScenerySphere, Color.FromHex(n % 2 == 0 ? "#FFB8C8" : "#FFE9C8"), at + new Vector3(0f, 0.05f, 0f), null, new Vector3(0.3f, 0.14f, 0.26f));
        m.Add(ArtShapes.ScenerySphere, Color.FromHex("#FF7A59"), at + new Vector3(0.4f, 0.06f, 0.1f), null, new Vector3(0.22f, 0.08f, 0.22f));
    }

    private static void Rock(MeshMerge m, Vector3 at, float s, Color c)
    {
        m.Add(ArtShapes.ScenerySphere, c, at + new Vector3(0f, 0.2f * s, 0f), null, new Vector3(0.8f, 0.5f, 0.65f) * s);
        // A smaller stone beside the first, 15% nearer to white, so that the two read as separate
        // even in one colour.
        m.Add(ArtShapes.ScenerySphere, Color.Lerp(c, Color.White, 0.15f), at + new Vector3(0.3f, 0.14f, 0.2f) * s, null, new Vector3(0.4f, 0.3f, 0.4f) * s);
    }

    /// <summary>
    /// Centred at ground level, so only the upper half shows, 0.25 * s high.
    /// </summary>
    private static void Mound(MeshMerge m, Vector3 at, float s, Color c) =>
        m.Add(ArtShapes.ScenerySphere, c, at, null, new Vector3(1.2f, 0.5f, 1f) * s);

    private static void SnowPine(MeshMerge m, Vector3 at, float s, int n, EnvironmentTheme th)
    {
        // The cap heights and widths below are literals that have to fit the tiers AddPine draws.
        // If its tiers change, change these with them.
        EnvironmentArt.AddPine(m, at, s, n, th);
        var snow = Color.FromHex("#FFFFFF");
        // Snow caps on each tier.
        m.Add(ArtShapes.UnitCone, snow, at + new Vector3(0f, 0.65f * s, 0f), null, new Vector3(0.62f, 0.55f, 0.62f) * s);
        m.Add(ArtShapes.UnitCone, snow, at + new Vector3(0f, 1.05f * s, 0f), null, new Vector3(0.45f, 0.5f, 0.45f) * s);
        m.Add(ArtShapes.UnitCone, snow, at + new Vector3(0f, 1.45f * s, 0f), null, new Vector3(0.22f, 0.3f, 0.22f) * s);
    }

    private static void Snowman(MeshMerge m, Vector3 at, float s)
    {
        var snow = Color.FromHex("#FFFFFF");
        // Offsets and sizes are both multiplied by s, which keeps the balls touching at any scale.
        // At s = 1 they span 0 to 0.6, 0.51 to 0.93 and 0.88 to 1.2, each sunk a little into the
        // one below.
        m.Add(ArtShapes.ScenerySphere, snow, at + new Vector3(0f, 0.3f, 0f) * s, null, new Vector3(0.62f, 0.6f, 0.62f) * s);
        m.Add(ArtShapes.ScenerySphere, snow, at + new Vector3(0f, 0.72f, 0f) * s, null, new Vector3(0.44f, 0.42f, 0.44f) * s);
        m.Add(ArtShapes.ScenerySphere, snow, at + new Vector3(0f, 1.04f, 0f) * s, null, new Vector3(0.32f, 0.32f, 0.32f) * s);
        // The cone points up by default; a pitch of 90 degrees lays it along +z, the side the face
        // is on.
        m.Add(ArtShapes.UnitCone, Color.FromHex("#FF8A2A"), at + new Vector3(0f, 1.04f, 0.12f) * s, ArtKit.Pitch(90f), new Vector3(0.07f, 0.18f, 0.07f) * s);
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#25262D"), at + new Vector3(0f, 1.28f, 0f) * s, null, new Vector3(0.24f, 0.2f, 0.24f) * s);
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#E8413B"), at + new Vector3(0f, 0.88f, 0f) * s, null, new Vector3(0.34f, 0.06f, 0.34f) * s);
    }

    private static void Cactus(MeshMerge m, Vector3 at, float s, int n)
    {
        var g = Color.FromHex(n % 2 == 0 ? "#4E9F4A" : "#5DB055");
        m.Add(MeshBuilder.Capsule(0.16f, 1.3f, 6, 12), g, at + new Vector3(0f, 0.65f, 0f) * s, null, new Vector3(s, s, s));
        // The parity of n sets both the green and the side of the arm, so the two always go
        // together.
        float side = n % 2 == 0 ? 1f : -1f;
        m.Add(MeshBuilder.Capsule(0.09f, 0.45f, 5, 10), g, at + new Vector3(0.3f * side, 0.9f, 0f) * s, null, new Vector3(s, s, s));
        // This short piece is rolled level to join the trunk to the upright arm. It shares side
        // with the arm so that both move across together.
        m.Add(MeshBuilder.Capsule(0.09f, 0.3f, 5, 10), g, at + new Vector3(0.17f * side, 0.66f, 0f) * s, ArtKit.Roll(90f), new Vector3(s, s, s));
        if (n % 3 == 0) m.Add(MeshBuilder.Sphere(0.07f, 4, 8), Color.FromHex("#FF6FA0"), at + new Vector3(0f, 1.32f, 0f) * s);
    }

    private static void House(MeshMerge m, Vector3 at, float s, int n, bool lit)
    {
        var walls = new[] { Color.FromHex("#5A5F7A"), Color.FromHex("#6B5A7A"), Color.FromHex("#4F6A7A") };
        var roof = new[] { Color.FromHex("#8A3E4A"), Color.FromHex("#3E4A8A"), Color.FromHex("#4A3E3A") };
        var window = lit ? Color.FromHex("#FFE07A") : Color.FromHex("#A9DBF5");
        var rot = ArtKit.Yaw(n % 4 * 90f);
        // The size comes from n: 0.9, 1.0 or 1.1 for remainders 0, 1 and 2. The same remainder
        // picks walls and roof, so there are three designs, each in four directions.
        float k = 0.9f + 0.2f * (n % 3) / 2f;
        m.Add(ArtShapes.UnitBox, walls[n % 3], at + new Vector3(0f, 0.5f * k, 0f), rot, new Vector3(1.2f, 1f, 1.1f) * k);
        // A four-sided frustum with no top is a pyramid. The extra 45 degrees brings its corners
        // over the corners of the walls.
        m.Add(ArtShapes.Frustum(0.95f, 0f, 0.7f, 4), roof[n % 3], at + new Vector3(0f, 1f * k, 0f), rot * ArtKit.Yaw(45f), new Vector3(k, k, k));
        for (int i = 0; i < 4; i++)
        {
            var face = ArtKit.Yaw(i * 90f) * rot;
            var out0 = Vector3.Transform(new Vector3(0f, 0f, 0.56f * k), face);
            m.Add(ArtShapes.UnitBox, window, at + out0 + new Vector3(0f, 0.55f * k, 0f), face, new Vector3(0.3f, 0.3f, 0.02f) * k);
        }
    }

    private static void Containers(MeshMerge m, Vector3 at, int n)
    {
        var colors = new[] { Color.FromHex("#E8413B"), Color.FromHex("#2F6FD8"), Color.FromHex("#3FA35B"), Color.FromHex("#FF9326"), Color.FromHex("#22B8A6") };
        var rot = ArtKit.Yaw(n % 2 == 0 ? 0f : 90f);
        int stack = 1 + n % 3;
        for (int i = 0; i < stack; i++)
        {
            // Steps of 2 through five colours cannot repeat within a stack of at most three. With
            // n = 2 the stack has three containers, in colours 2, 4 and 1.
            var c = colors[(n + i * 2) % colors.Length];
            var at0 = at + new Vector3(0f, 0.35f + i * 0.7f, 0f);
            m.Add(ArtShapes.UnitBox, c, at0, rot, new Vector3(2.2f, 0.68f, 0.9f));
            // Five darker ribs, 0.92 deep against the container's 0.9, stand out by 0.01 on each
            // long side. Their offsets are turned by rot so that they follow the container.
            for (int r = 0; r < 5; r++)
                m.Add(ArtShapes.UnitBox, Color.Lerp(c, Color.Black, 0.2f), at0 + Vector3.Transform(new Vector3(-0.8f + r * 0.4f, 0f, 0f), rot), rot, new Vector3(0.06f, 0.62f, 0.92f));
        }
    }

    private static void Crates(MeshMerge m, Vector3 at, int n)
    {
        var wood = Color.FromHex("#B07A4A");
        m.Add(ArtShapes.UnitBox, wood, at + new Vector3(0f, 0.3f, 0f), ArtKit.Yaw(n * 17f), new Vector3(0.6f, 0.6f, 0.6f));
        m.Add(ArtShapes.UnitBox, Color.FromHex("#C98F58"), at + new Vector3(0.55f, 0.25f, 0.1f), ArtKit.Yaw(n * 31f), new Vector3(0.5f, 0.5f, 0.5f));
        // The third crate rests on the first: its centre at 0.82 less half of 0.44 is 0.6, the top
        // of the crate below. The different multipliers of n turn the three crates by different
        // angles.
        m.Add(ArtShapes.UnitBox, wood, at + new Vector3(0.1f, 0.82f, 0f), ArtKit.Yaw(n * 11f), new Vector3(0.44f, 0.44f, 0.44f));
    }

    private static void Mooring(MeshMerge m, Vector3 at)
    {
        // The post is topped by a wider cap, and the pale band is wider than the post, so it shows
        // around it like a coil.
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#2E3440"), at + new Vector3(0f, 0.25f, 0f), null, new Vector3(0.34f, 0.5f, 0.34f));
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#2E3440"), at + new Vector3(0f, 0.52f, 0f), null, new Vector3(0.5f, 0.1f, 0.5f));
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#E0C58E"), at + new Vector3(0f, 0.3f, 0f), null, new Vector3(0.4f, 0.1f, 0.4f));
    }

    private static void Lighthouse(MeshMerge m, Vector3 at, float s, int n)
    {
        // Each section's top radius equals the next one's bottom radius: 0.42 to 0.37, then 0.37
        // to 0.32. The wall thus tapers without steps, and the four sections end at 2.4, just
        // under the lamp.
        for (int i = 0; i < 4; i++)
            m.Add(ArtShapes.Frustum(0.42f - i * 0.05f, 0.37f - i * 0.05f, 0.6f, 12), i % 2 == 0 ? Color.FromHex("#F4F1EA") : Color.FromHex("#E8413B"),
                at + new Vector3(0f, i * 0.6f, 0f) * s, null, new Vector3(s, s, s));
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#FFF1B0"), at + new Vector3(0f, 2.6f, 0f) * s, null, new Vector3(0.4f, 0.36f, 0.4f) * s);
        m.Add(ArtShapes.UnitCone, Color.FromHex("#2E3440"), at + new Vector3(0f, 2.78f, 0f) * s, null, new Vector3(0.56f, 0.4f, 0.56f) * s);
    }

    private static void NeonTree(MeshMerge m, Vector3 at, float s, int n)
    {
        var glow = n % 2 == 0 ? Color.FromHex("#5CFFF5") : Color.FromHex("#FF5CE1");
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#2A2450"), at + new Vector3(0f, 0.4f * s, 0f), null, new Vector3(0.1f, 0.8f, 0.1f) * s);
        // The glowing crown starts at 0.6 * s while the trunk reaches 0.8 * s, so the two overlap
        // and no gap shows.
        m.Add(ArtShapes.Frustum(0.45f, 0f, 1.1f, 4), glow, at + new Vector3(0f, 0.6f * s, 0f), ArtKit.Yaw(n * 13f), new Vector3(s, s, s));
    }

    private static void Tower(MeshMerge m, Vector3 at, float s, int n)
    {
        // Gives 1.6, 2.3, 3.0 or 3.7, set by n alone.
        float height = 1.6f + (n % 4) * 0.7f;
        var body = n % 2 == 0 ? Color.FromHex("#2A2450") : Color.FromHex("#1F2A4A");
        var glow = (n % 3) switch { 0 => Color.FromHex("#5CFFF5"), 1 => Color.FromHex("#FF5CE1"), _ => Color.FromHex("#FFE14D") };
        m.Add(ArtShapes.UnitBox, body, at + new Vector3(0f, height / 2f, 0f), null, new Vector3(1.1f, height, 1.1f));
        // The 0.2 margin keeps the last band clear of the roof plate. A height of 1.6 gets two
        // bands, at 0.5 and 1.05, and 3.7 gets six. They are 0.04 wider than the body, so they
        // show on all four sides.
        for (float y = 0.5f; y < height - 0.2f; y += 0.55f)
            m.Add(ArtShapes.UnitBox, glow, at + new Vector3(0f, y, 0f), null, new Vector3(1.14f, 0.06f, 1.14f));
        m.Add(ArtShapes.UnitBox, glow, at + new Vector3(0f, height + 0.02f, 0f), null, new Vector3(0.7f, 0.04f, 0.7f));
    }

    private static void CastleTower(MeshMerge m, Vector3 at, float s, int n)
    {
        var stone = Color.FromHex(n % 2 == 0 ? "#B5AFA5" : "#A39C91");
        float height = (1.8f + (n % 3) * 0.5f) * s;
        // The width never drops below 0.9, so a small scale makes the tower shorter but not
        // spindly.
        m.Add(ArtShapes.SceneryCylinder, stone, at + new Vector3(0f, height / 2f, 0f), null, new Vector3(1f, height, 1f) * MathF.Max(0.9f, s));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // Yaw takes degrees, and the minus sign turns each block's x axis outwards along its
            // own angle. The blocks start 0.02 below the top of the wall, so they join it.
            m.Add(ArtShapes.UnitBox, stone, at + new Vector3(MathF.Cos(a) * 0.48f, height + 0.1f, MathF.Sin(a) * 0.48f), ArtKit.Yaw(-a * 180f / MathF.PI), new Vector3(0.22f, 0.24f, 0.14f));
        }
        m.Add(ArtShapes.UnitCone, Color.FromHex("#C0392B"), at + new Vector3(0f, height + 0.05f, 0f), null, new Vector3(0.8f, 0.9f, 0.8f));
        m.Add(ArtShapes.UnitBox, Color.FromHex("#3A2E26"), at + new Vector3(0f, height * 0.6f, 0.5f), null, new Vector3(0.14f, 0.3f, 0.04f));
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#4A3A2E"), at + new Vector3(0f, height + 1.1f, 0f), null, new Vector3(0.03f, 0.5f, 0.03f));
        // The flag's centre is shifted by 0.14, just over half its width of 0.26, so it hangs from
        // one side of the pole.
        m.Add(ArtShapes.UnitBox, Color.FromHex("#FFD23A"), at + new Vector3(0.14f, height + 1.22f, 0f), null, new Vector3(0.26f, 0.16f, 0.02f));
    }

    private static void Banner(MeshMerge m, Vector3 at, int n)
    {
        var cloth = n % 2 == 0 ? Color.FromHex("#C0392B") : Color.FromHex("#2F5FB8");
        m.Add(ArtShapes.SceneryCylinder, Color.FromHex("#4A3A2E"), at + new Vector3(0f, 0.9f, 0f), null, new Vector3(0.06f, 1.8f, 0.06f));
        // Pole, cloth and emblem are layered towards +z. The cloth begins just in front of the
        // pole, and the emblem's face at 0.08 clears the cloth's at 0.065.
        m.Add(ArtShapes.UnitBox, cloth, at + new Vector3(0f, 1.3f, 0.05f), null, new Vector3(0.5f, 0.8f, 0.03f));
        m.Add(ArtShapes.UnitBox, Color.FromHex("#FFD23A"), at + new Vector3(0f, 1.35f, 0.07f), null, new Vector3(0.2f, 0.2f, 0.02f));
    }
}
