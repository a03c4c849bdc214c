using Valet.Engine;
using Valet.Level;
using P = Valet.City.CityPalette;

namespace Valet.City;

/// <summary>
/// The decor of each house, in decor-id order: six pieces per house that dress the yard, the sides, the
/// facade and the roof. Each piece is a direct child of the house's decor container, and each piece's own
/// children are the parts that pop in one by one when it is bought.
/// </summary>
internal static class CityDecorArt
{
    public const int DecorPerHouse = 6;

    /// <summary>The decor names per house, in decor-id order (the catalogue's decor use the same order).</summary>
    public static readonly string[][] Names =
    [
        ["Awning", "BreadSign", "Bench", "FlowerBoxes", "ParasolTable", "DeliveryBike"],
        ["FlagPole", "Clock", "Slide", "Swings", "Sandpit", "Hedge"],
        ["RoofSiren", "FireEngine", "Hydrant", "HoseTower", "Ladder", "Kennel"],
        ["FlowerStand", "PottedTrees", "Greenhouse", "ShopSign", "Sunflowers", "Fountain"],
        ["Awning", "CupSign", "Tables", "StringLights", "IceCreamCart", "Planters"],
        ["BookSign", "ReadingBench", "Lamps", "Statue", "Hedge", "Globe"],
        ["Mailbox", "Flag", "MailVan", "Parcels", "Clock", "Bench"],
        ["Balloons", "TeddySign", "RockingHorse", "SpinningTop", "ToyTrain", "Awning"],
        ["CrossSign", "Ambulance", "Bench", "Hedge", "FlowerBeds", "Helipad"],
        ["Marquee", "PopcornStand", "Posters", "RedCarpet", "Spotlights", "TicketBooth"],
        ["ClockTower", "Flags", "Fountain", "Statue", "Lamps", "Garden"],
        ["Lamp", "Pier", "Boat", "Buoys", "Cottage", "Anchor"],
    ];

    private delegate void Draw(CityShape s);

    /// <summary>Builds the six decor pieces of house <paramref name="house"/> as children of <paramref name="container"/>, in id order.</summary>
    public static void Build(int house, Transform container)
    {
        house = ((house % CityHouseArt.HouseCount) + CityHouseArt.HouseCount) % CityHouseArt.HouseCount;
        var pieces = Pieces(house);
        for (int i = 0; i < pieces.Length; i++)
        {
            var node = ArtKit.Node(Names[house][i], container);
            int part = 0;
            foreach (var draw in pieces[i])
            {
                var s = new CityShape();
                draw(s);
                s.Make("Part" + part++, node.Transform);
            }
        }
    }

    private static Draw[][] Pieces(int house) => house switch
    {
        0 => Bakery,
        1 => School,
        2 => FireStation,
        3 => FlowerShop,
        4 => Cafe,
        5 => Library,
        6 => PostOffice,
        7 => ToyShop,
        8 => Clinic,
        9 => Cinema,
        10 => TownHall,
        _ => Lighthouse,
    };

    // ---- Shared pieces ----

    private static void Bench(CityShape s, float x, float z, float yaw, Color seat)
    {
        float c = MathF.Cos(yaw * MathF.PI / 180f), n = MathF.Sin(yaw * MathF.PI / 180f);
        s.Box(seat, x, 0.28f, z, 1.0f, 0.08f, 0.34f, yaw);
        s.Box(seat, x - n * 0.15f, 0.4f, z - c * 0.15f, 1.0f, 0.26f, 0.07f, yaw);
        foreach (float k in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            s.Box(P.MetalDark, x + c * k, 0f, z - n * k, 0.07f, 0.3f, 0.3f, yaw);
    }

    private static void Tree(CityShape s, float x, float z, float size, Color leaf)
    {
        s.Cyl(P.Trunk, x, 0f, z, 0.1f * size, 0.7f * size);
        s.Ball(leaf, x, 0.95f * size, z, 0.48f * size);
        s.Ball(leaf, x + 0.15f * size, 1.25f * size, z + 0.05f, 0.3f * size);
    }

    private static void Pot(CityShape s, float x, float z, Color pot, Color leaf)
    {
        s.Cyl(pot, x, 0f, z, 0.2f, 0.3f);
        s.Ball(leaf, x, 0.5f, z, 0.26f);
    }

    private static void Hedge(CityShape s, float x, float z, float length, bool alongX)
    {
        int n = (int)MathF.Max(2f, length / 0.5f);
        for (int i = 0; i < n; i++)
        {
            float t = -length / 2f + (i + 0.5f) * length / n;
            s.Blob(i % 2 == 0 ? P.LeafDark : P.Leaf, alongX ? x + t : x, 0.28f, alongX ? z : z + t, 0.32f, 0.3f, 0.32f);
        }
    }

    private static void Lamp(CityShape s, float x, float z)
    {
        s.Cyl(P.MetalDark, x, 0f, z, 0.12f, 0.08f);
        s.Cyl(P.MetalDark, x, 0f, z, 0.045f, 1.5f);
        s.Ball(P.Butter, x, 1.58f, z, 0.15f);
        s.Cone(P.MetalDark, x, 1.68f, z, 0.16f, 0.16f);
    }

    private static void Flag(CityShape s, float x, float z, float h, Color cloth, Color stripe)
    {
        s.Cyl(P.Metal, x, 0f, z, 0.04f, h);
        s.Ball(P.Gold, x, h + 0.04f, z, 0.06f);
        s.Box(cloth, x + 0.3f, h - 0.42f, z, 0.56f, 0.36f, 0.03f);
        s.Box(stripe, x + 0.3f, h - 0.3f, z + 0.01f, 0.56f, 0.1f, 0.03f);
    }

    private static void Car(CityShape s, float x, float z, float yaw, Color body, Color roof, float length = 1.5f)
    {
        float c = MathF.Cos(yaw * MathF.PI / 180f), n = MathF.Sin(yaw * MathF.PI / 180f);
        s.RBox(body, x, 0.16f, z, length, 0.45f, 0.8f, 0.1f, yaw);
        s.RBox(roof, x - c * length * 0.1f, 0.6f, z + n * length * 0.1f, length * 0.55f, 0.36f, 0.72f, 0.08f, yaw);
        foreach (float k in (ReadOnlySpan<float>)[-0.32f, 0.32f])
        foreach (float side in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            s.Lying(P.Black, x + c * k * length + n * side, 0f, z - n * k * length + c * side, 0.15f, 0.1f, yaw + 90f);
    }

    private static void Fountain(CityShape s, float x, float z, float r)
    {
        s.Cyl(P.Stone, x, 0f, z, r, 0.3f);
        s.Cyl(P.Water, x, 0.05f, z, r * 0.85f, 0.28f);
        s.Cyl(P.Stone, x, 0.3f, z, r * 0.18f, 0.5f);
        s.Cyl(P.Stone, x, 0.8f, z, r * 0.45f, 0.08f);
        s.Ball(P.Foam, x, 0.95f, z, r * 0.2f);
    }

    private static void Flowers(CityShape s, float x, float z, float w, float d, int seed)
    {
        s.Box(P.Soil, x, 0f, z, w, 0.08f, d);
        int nx = Math.Max(1, (int)(w / 0.28f)), nz = Math.Max(1, (int)(d / 0.28f));
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
        {
            float fx = x - w / 2f + (i + 0.5f) * w / nx, fz = z - d / 2f + (j + 0.5f) * d / nz;
            s.Ball(P.Leaf, fx, 0.14f, fz, 0.1f);
            s.Ball(P.Flowers[(i * 3 + j + seed) % P.Flowers.Length], fx, 0.24f, fz, 0.07f);
        }
    }

    private static void Statue(CityShape s, float x, float z, Color c)
    {
        s.Box(P.StoneDark, x, 0f, z, 0.6f, 0.5f, 0.6f);
        s.Box(P.Stone, x, 0.5f, z, 0.5f, 0.1f, 0.5f);
        s.Cyl(c, x, 0.6f, z, 0.14f, 0.55f);
        s.Ball(c, x, 1.3f, z, 0.14f);
        s.Box(c, x + 0.15f, 1.0f, z, 0.1f, 0.45f, 0.1f);
    }

    private static void Clock(CityShape s, float x, float y, float z, float r, Color rim)
    {
        s.Lying(rim, x, y - r, z, r, 0.08f, 90f);
        s.Lying(P.White, x, y - r * 0.82f, z + 0.03f, r * 0.82f, 0.06f, 90f);
        s.Box(P.Black, x, y, z + 0.08f, 0.05f, r * 0.6f, 0.03f);
        s.Box(P.Black, x + r * 0.2f, y - 0.02f, z + 0.08f, r * 0.45f, 0.05f, 0.03f);
    }

    private static void StripedAwning(CityShape s, float x, float y, float z, float w, Color a, Color b)
    {
        int n = Math.Max(3, (int)(w / 0.3f));
        for (int i = 0; i < n; i++)
        {
            float sx = x - w / 2f + (i + 0.5f) * w / n;
            s.Box(i % 2 == 0 ? a : b, sx, y, z + 0.28f, w / n, 0.08f, 0.6f);
            s.Box(i % 2 == 0 ? a : b, sx, y - 0.16f, z + 0.6f, w / n, 0.2f, 0.05f);
        }
    }

    // ---- Per house ----

    private static readonly Draw[][] Bakery =
    [
        [s => StripedAwning(s, -0.55f, 1.32f, 0.5f, 1.5f, P.Pink, P.White)],
        [s => { s.RBox(P.Wood, 0f, 2.55f, 0.3f, 1.2f, 0.5f, 0.1f, 0.06f); s.Blob(P.Bread, 0f, 2.8f, 0.4f, 0.42f, 0.16f, 0.12f); },
         s => { s.Ball(P.Bread, -0.25f, 2.78f, 0.45f, 0.06f); s.Ball(P.Bread, 0.25f, 2.78f, 0.45f, 0.06f); }],
        [s => Bench(s, -2.2f, 1.9f, 90f, P.Wood)],
        [s => { Flowers(s, -1.0f, 0.6f, 1.0f, 0.25f, 1); Flowers(s, 1.1f, 0.6f, 0.7f, 0.25f, 3); }],
        [s => { s.Cyl(P.White, 1.2f, 0f, 2.0f, 0.05f, 0.55f); s.Cyl(P.White, 1.2f, 0.55f, 2.0f, 0.4f, 0.05f); s.Box(P.Wood, 0.65f, 0f, 2.0f, 0.25f, 0.35f, 0.25f); s.Box(P.Wood, 1.75f, 0f, 2.0f, 0.25f, 0.35f, 0.25f); },
         s => { s.Cyl(P.White, 1.2f, 0f, 2.0f, 0.03f, 1.4f); s.Cone(P.Pink, 1.2f, 1.4f, 2.0f, 0.8f, 0.35f); }],
        [s => { s.Lying(P.Black, 2.2f, 0f, -1.2f, 0.28f, 0.06f, 90f); s.Lying(P.Black, 2.2f, 0f, 0.0f, 0.28f, 0.06f, 90f); s.Box(P.Red, 2.2f, 0.3f, -0.6f, 0.08f, 0.08f, 1.1f); s.Box(P.Red, 2.2f, 0.35f, -1.05f, 0.06f, 0.5f, 0.06f); s.Box(P.Black, 2.2f, 0.82f, -1.05f, 0.1f, 0.06f, 0.2f); },
         s => { s.Box(P.WoodLight, 2.2f, 0.55f, 0.05f, 0.45f, 0.3f, 0.45f); s.Blob(P.Bread, 2.2f, 0.92f, 0.05f, 0.18f, 0.08f, 0.12f); }],
    ];

    private static readonly Draw[][] School =
    [
        [s => Flag(s, -2.5f, 1.3f, 2.6f, P.Blue, P.White)],
        [s => Clock(s, 0f, 2.25f, 0.72f, 0.28f, P.Gold)],
        [s => { s.Box(P.Metal, 1.8f, 0f, 1.3f, 0.5f, 1.1f, 0.08f); s.Box(P.Metal, 1.8f, 0f, 1.0f, 0.06f, 1.1f, 0.06f); s.Box(P.Red, 1.8f, 1.05f, 1.15f, 0.5f, 0.08f, 0.4f); },
         s => s.Box(P.Yellow, 1.8f, 0.55f, 1.95f, 0.45f, 0.08f, 1.5f)],
        [s => { s.Box(P.Wood, -1.2f, 1.4f, 2.0f, 1.6f, 0.1f, 0.1f); s.Box(P.Wood, -1.95f, 0f, 2.0f, 0.1f, 1.45f, 0.1f); s.Box(P.Wood, -0.45f, 0f, 2.0f, 0.1f, 1.45f, 0.1f); },
         s => { s.Box(P.Metal, -1.5f, 0.45f, 2.0f, 0.03f, 0.95f, 0.03f); s.Box(P.Red, -1.5f, 0.4f, 2.0f, 0.35f, 0.06f, 0.25f); s.Box(P.Metal, -0.9f, 0.45f, 2.0f, 0.03f, 0.95f, 0.03f); s.Box(P.Blue, -0.9f, 0.4f, 2.0f, 0.35f, 0.06f, 0.25f); }],
        [s => { s.Box(P.Wood, 0.3f, 0f, 2.3f, 1.2f, 0.15f, 0.9f); s.Box(P.Sand, 0.3f, 0.02f, 2.3f, 1.05f, 0.15f, 0.75f); },
         s => { s.Cone(P.Red, 0.1f, 0.15f, 2.25f, 0.14f, 0.2f); s.Box(P.Blue, 0.55f, 0.15f, 2.4f, 0.2f, 0.14f, 0.2f); }],
        [s => { Hedge(s, 2.6f, -0.6f, 2.8f, false); Hedge(s, -2.65f, -1.2f, 1.6f, false); }],
    ];

    private static readonly Draw[][] FireStation =
    [
        [s => { s.Cyl(P.StoneDark, -1.0f, 3.4f, -0.9f, 0.12f, 0.12f); s.Ball(P.Red, -1.0f, 3.62f, -0.9f, 0.15f); s.Ball(P.Blue, -0.7f, 2.4f, 0.45f, 0.01f); }],
        [s => { Car(s, 1.2f, 1.75f, 0f, P.Red, P.White, 2.0f); s.Box(P.Metal, 1.1f, 1.0f, 1.75f, 1.5f, 0.06f, 0.12f); s.Box(P.Blue, 1.45f, 1.02f, 1.75f, 0.15f, 0.1f, 0.3f); }],
        [s => { s.Cyl(P.Red, -2.4f, 0f, 1.6f, 0.14f, 0.5f); s.Ball(P.Red, -2.4f, 0.52f, 1.6f, 0.15f); s.Lying(P.Gold, -2.4f, 0.22f, 1.6f, 0.06f, 0.4f, 0f); }],
        [s => { s.RBox(P.Red, 2.45f, 0f, -1.7f, 0.8f, 3.4f, 0.8f, 0.06f); s.Box(P.White, 2.45f, 3.4f, -1.7f, 0.9f, 0.12f, 0.9f); },
         s => { s.Box(P.Glass, 2.87f, 2.6f, -1.7f, 0.04f, 0.4f, 0.3f); s.Gable(P.RedDark, 2.45f, 3.52f, -1.7f, 0.95f, 0.5f, 0.95f); }],
        [s => { s.Box(P.Metal, -2.15f, 0f, -0.4f, 0.06f, 2.1f, 0.06f); s.Box(P.Metal, -2.15f, 0f, -0.8f, 0.06f, 2.1f, 0.06f); for (int i = 0; i < 6; i++) s.Box(P.Metal, -2.15f, 0.2f + i * 0.33f, -0.6f, 0.05f, 0.05f, 0.4f); }],
        [s => { s.RBox(P.Wood, -1.9f, 0f, 2.4f, 0.8f, 0.5f, 0.6f, 0.05f); s.Gable(P.Red, -1.9f, 0.5f, 2.4f, 0.9f, 0.35f, 0.75f, 90f); s.Box(P.Black, -1.9f, 0f, 2.71f, 0.3f, 0.32f, 0.02f); },
         s => { s.Blob(P.White, -1.4f, 0.18f, 2.55f, 0.22f, 0.14f, 0.12f); s.Ball(P.White, -1.2f, 0.32f, 2.55f, 0.1f); s.Ball(P.Black, -1.45f, 0.25f, 2.67f, 0.04f); s.Ball(P.Black, -1.28f, 0.38f, 2.64f, 0.03f); }],
    ];

    private static readonly Draw[][] FlowerShop =
    [
        [s => { s.Box(P.Wood, -1.6f, 0f, 1.5f, 1.1f, 0.5f, 0.55f); s.Box(P.WoodLight, -1.6f, 0.5f, 1.4f, 1.1f, 0.25f, 0.3f, 0f); },
         s => { for (int i = 0; i < 4; i++) { s.Cyl(P.Soil, -2.0f + i * 0.27f, 0.5f, 1.6f, 0.1f, 0.15f); s.Ball(P.Flowers[i], -2.0f + i * 0.27f, 0.72f, 1.6f, 0.12f); } }],
        [s => { Pot(s, 1.7f, 1.0f, P.Brick, P.LeafDark); Tree(s, 2.3f, 1.5f, 0.8f, P.LeafLight); Pot(s, -2.4f, 0.4f, P.Brick, P.Leaf); }],
        [s => { s.Box(P.White, 2.35f, 0f, -1.1f, 1.0f, 0.2f, 1.6f); s.Box(P.Glass, 2.35f, 0.2f, -1.1f, 0.9f, 0.7f, 1.5f); },
         s => { s.Gable(P.Glass, 2.35f, 0.9f, -1.1f, 1.5f, 0.4f, 0.9f, 90f); s.Ball(P.Leaf, 2.35f, 0.45f, -0.8f, 0.22f); s.Ball(P.Pink, 2.35f, 0.45f, -1.4f, 0.2f); }],
        [s => { s.RBox(P.Mint, 0f, 1.95f, 0.6f, 1.1f, 0.4f, 0.08f, 0.05f); s.Ball(P.Pink, -0.25f, 2.15f, 0.66f, 0.1f); s.Ball(P.Yellow, 0f, 2.15f, 0.66f, 0.1f); s.Ball(P.Red, 0.25f, 2.15f, 0.66f, 0.1f); }],
        [s => { for (int i = 0; i < 5; i++) { float x = -2.55f; float z = -2.2f + i * 0.45f; s.Cyl(P.LeafDark, x, 0f, z, 0.035f, 0.9f + (i % 2) * 0.2f); s.Lying(P.Yellow, x, 0.78f + (i % 2) * 0.2f, z, 0.16f, 0.05f, 90f); s.Lying(P.Door, x, 0.83f + (i % 2) * 0.2f, z + 0.03f, 0.08f, 0.04f, 90f); } }],
        [s => Fountain(s, 0.9f, 2.2f, 0.6f)],
    ];

    private static readonly Draw[][] Cafe =
    [
        [s => StripedAwning(s, -0.5f, 1.35f, 0.4f, 1.9f, P.Red, P.White)],
        [s => { s.Cyl(P.White, 0f, 2.0f, -0.2f, 0.32f, 0.5f); s.Cyl(P.Door, 0f, 2.45f, -0.2f, 0.27f, 0.06f); s.Lying(P.White, 0.3f, 2.12f, -0.2f, 0.12f, 0.06f, 90f); },
         s => { s.Blob(P.Foam, 0.05f, 2.75f, -0.2f, 0.1f, 0.12f, 0.1f); s.Blob(P.Foam, -0.08f, 2.95f, -0.2f, 0.08f, 0.1f, 0.08f); }],
        [s => { foreach (float x in (ReadOnlySpan<float>)[-1.5f, 0.3f]) { s.Cyl(P.White, x, 0f, 1.9f, 0.04f, 0.5f); s.Cyl(P.White, x, 0.5f, 1.9f, 0.32f, 0.04f); s.Box(P.Teal, x - 0.45f, 0f, 1.9f, 0.24f, 0.32f, 0.24f); s.Box(P.Teal, x + 0.45f, 0f, 1.9f, 0.24f, 0.32f, 0.24f); } }],
        [s => { s.Cyl(P.MetalDark, -2.4f, 0f, 2.6f, 0.04f, 1.7f); s.Cyl(P.MetalDark, 1.7f, 0f, 2.6f, 0.04f, 1.7f); for (int i = 0; i < 9; i++) s.Ball(P.Flowers[i % 6], -2.4f + i * 0.51f, 1.6f - MathF.Sin(i / 8f * MathF.PI) * 0.25f, 2.6f, 0.07f); }],
        [s => { s.RBox(P.Pink, 2.35f, 0.2f, -0.4f, 0.7f, 0.6f, 1.1f, 0.08f); s.Lying(P.Black, 2.35f, 0f, -0.8f, 0.15f, 0.7f, 90f); s.Cyl(P.White, 2.35f, 0.8f, -0.4f, 0.03f, 0.6f); },
         s => { s.Cone(P.Mint, 2.35f, 1.4f, -0.4f, 0.55f, 0.3f); s.Cyl(P.WoodLight, 2.35f, 0.8f, 0.05f, 0.07f, 0.12f); s.Ball(P.Rose, 2.35f, 0.92f, -0.05f, 0.11f); }],
        [s => { Pot(s, -2.4f, -0.3f, P.White, P.Leaf); Pot(s, -2.4f, -1.2f, P.White, P.LeafDark); Pot(s, 1.7f, 0.8f, P.White, P.LeafLight); }],
    ];

    private static readonly Draw[][] Library =
    [
        [s => { s.RBox(P.Navy, 0f, 2.7f, 0.0f, 0.7f, 0.5f, 0.16f, 0.04f); s.Box(P.White, 0f, 2.75f, 0.09f, 0.56f, 0.36f, 0.02f); s.Box(P.Navy, 0f, 2.76f, 0.11f, 0.03f, 0.34f, 0.02f); }],
        [s => Bench(s, 1.5f, 2.3f, 0f, P.WoodLight),
         s => { s.Box(P.Red, 1.3f, 0.37f, 2.3f, 0.22f, 0.06f, 0.16f); s.Box(P.Blue, 1.6f, 0.37f, 2.3f, 0.2f, 0.08f, 0.15f); }],
        [s => { Lamp(s, -0.9f, 1.5f); Lamp(s, 0.9f, 1.5f); }],
        [s => Statue(s, -2.1f, 2.1f, P.Teal)],
        [s => { Hedge(s, 2.6f, -0.8f, 2.6f, false); Hedge(s, -2.6f, -0.8f, 2.6f, false); }],
        [s => { s.Cyl(P.Wood, 2.2f, 0f, 1.6f, 0.2f, 0.5f); s.Ball(P.Blue, 2.2f, 0.85f, 1.6f, 0.35f); },
         s => { s.Blob(P.Green, 2.1f, 0.95f, 1.74f, 0.22f, 0.16f, 0.2f); s.Lying(P.Gold, 2.2f, 0.46f, 1.6f, 0.4f, 0.04f, 0f); }],
    ];

    private static readonly Draw[][] PostOffice =
    [
        [s => { s.Box(P.MetalDark, -1.8f, 0f, 1.3f, 0.08f, 0.6f, 0.08f); s.RBox(P.Red, -1.8f, 0.55f, 1.3f, 0.45f, 0.55f, 0.4f, 0.12f); s.Box(P.Black, -1.8f, 0.9f, 1.51f, 0.25f, 0.05f, 0.02f); }],
        [s => Flag(s, 2.3f, 1.0f, 2.5f, P.Yellow, P.Navy)],
        [s => { Car(s, 0.9f, 2.1f, 0f, P.Yellow, P.Yellow, 1.7f); s.Box(P.Navy, 0.9f, 0.45f, 2.52f, 1.0f, 0.12f, 0.02f); }],
        [s => { s.Box(P.WoodLight, 2.4f, 0f, -0.6f, 0.5f, 0.4f, 0.5f); s.Box(P.Wood, 2.35f, 0.4f, -0.6f, 0.4f, 0.3f, 0.36f); },
         s => { s.Box(P.WoodLight, 2.45f, 0f, -1.3f, 0.4f, 0.3f, 0.6f); s.Box(P.Red, 2.45f, 0.3f, -1.3f, 0.05f, 0.02f, 0.61f); }],
        [s => Clock(s, 0f, 2.35f, 0.98f, 0.24f, P.Navy)],
        [s => Bench(s, -1.4f, 2.3f, 0f, P.Blue)],
    ];

    private static readonly Draw[][] ToyShop =
    [
        [s => { s.Cyl(P.White, 2.2f, 0f, 1.8f, 0.015f, 1.6f); s.Ball(P.Red, 2.1f, 1.7f, 1.8f, 0.22f); s.Ball(P.Yellow, 2.35f, 1.85f, 1.75f, 0.2f); s.Ball(P.Blue, 2.2f, 2.05f, 1.9f, 0.2f); s.Ball(P.Green, 1.98f, 1.95f, 1.7f, 0.18f); }],
        [s => { s.Ball(P.Bread, -0.35f, 2.55f, 0.1f, 0.3f); s.Ball(P.Bread, -0.35f, 2.95f, 0.1f, 0.22f); },
         s => { s.Ball(P.Bread, -0.53f, 3.13f, 0.1f, 0.09f); s.Ball(P.Bread, -0.17f, 3.13f, 0.1f, 0.09f); s.Ball(P.Black, -0.35f, 2.93f, 0.3f, 0.035f); s.Box(P.Red, -0.35f, 2.72f, 0.3f, 0.24f, 0.08f, 0.06f); }],
        [s => { s.Lying(P.Red, -1.9f, 0f, 1.9f, 0.08f, 1.0f, 0f); s.Box(P.WoodLight, -1.9f, 0.12f, 1.9f, 0.7f, 0.3f, 0.16f); s.Box(P.White, -1.55f, 0.42f, 1.9f, 0.2f, 0.35f, 0.14f); s.Box(P.White, -1.4f, 0.7f, 1.9f, 0.3f, 0.16f, 0.14f); s.Box(P.Door, -2.2f, 0.42f, 1.9f, 0.05f, 0.2f, 0.08f); }],
        [s => { s.Cyl(P.Pink, 0.4f, 0.05f, 2.3f, 0.35f, 0.15f); s.Cone(P.Yellow, 0.4f, 0.2f, 2.3f, 0.35f, 0.3f); s.Cyl(P.Red, 0.4f, 0.45f, 2.3f, 0.04f, 0.25f); }],
        [s => { s.RBox(P.Blue, 1.4f, 0f, 1.0f, 0.6f, 0.45f, 0.4f, 0.06f); s.Cyl(P.Red, 1.3f, 0.45f, 1.0f, 0.08f, 0.2f); s.Box(P.Green, -0.2f, 0f, 1.0f, 0.5f, 0.35f, 0.38f); s.Box(P.Yellow, -0.85f, 0f, 1.0f, 0.5f, 0.35f, 0.38f); },
         s => { s.Box(P.MetalDark, 0.3f, 0f, 1.0f, 2.9f, 0.03f, 0.1f); }],
        [s => StripedAwning(s, -0.65f, 1.3f, 0.4f, 1.3f, P.Yellow, P.Lilac)],
    ];

    private static readonly Draw[][] Clinic =
    [
        [s => { s.RBox(P.White, -0.9f, 2.08f, 0.5f, 0.7f, 0.7f, 0.1f, 0.08f); s.Box(P.Red, -0.9f, 2.2f, 0.56f, 0.46f, 0.14f, 0.04f); s.Box(P.Red, -0.9f, 2.24f, 0.56f, 0.14f, 0.46f, 0.04f); }],
        [s => { Car(s, 1.4f, 2.2f, 0f, P.White, P.White, 1.9f); s.Box(P.Red, 1.4f, 0.42f, 2.61f, 1.6f, 0.1f, 0.02f); s.Ball(P.Blue, 1.2f, 1.0f, 2.2f, 0.09f); }],
        [s => Bench(s, -1.5f, 2.3f, 0f, P.Mint)],
        [s => { Hedge(s, -2.6f, -0.7f, 2.8f, false); Hedge(s, 2.6f, -0.7f, 2.8f, false); }],
        [s => { Flowers(s, -0.2f, 1.45f, 0.5f, 0.5f, 2); Flowers(s, 0.55f, 1.45f, 0.5f, 0.5f, 4); }],
        [s => { s.Cyl(P.StoneDark, 0.9f, 2.6f, -1.0f, 0.55f, 0.05f); s.Cyl(P.Yellow, 0.9f, 2.64f, -1.0f, 0.45f, 0.02f); },
         s => { s.Box(P.StoneDark, 0.75f, 2.67f, -1.0f, 0.06f, 0.02f, 0.45f); s.Box(P.StoneDark, 1.05f, 2.67f, -1.0f, 0.06f, 0.02f, 0.45f); s.Box(P.StoneDark, 0.9f, 2.67f, -1.0f, 0.3f, 0.02f, 0.06f); }],
    ];

    private static readonly Draw[][] Cinema =
    [
        [s => { s.Box(P.Red, 0f, 1.6f, 0.8f, 3.0f, 0.5f, 0.5f); s.Box(P.Cream, 0f, 1.7f, 1.06f, 2.6f, 0.3f, 0.02f); },
         s => { for (int i = 0; i < 11; i++) s.Ball(P.Butter, -1.4f + i * 0.28f, 2.12f, 1.06f, 0.05f); }],
        [s => { s.Box(P.Red, -2.3f, 0f, 1.6f, 0.6f, 0.8f, 0.6f); s.Box(P.White, -2.3f, 0.8f, 1.6f, 0.5f, 0.4f, 0.5f); s.Blob(P.Butter, -2.3f, 1.3f, 1.6f, 0.28f, 0.15f, 0.28f); },
         s => { s.Cyl(P.White, -2.3f, 1.4f, 1.6f, 0.02f, 0.4f); s.Box(P.Red, -2.3f, 1.8f, 1.6f, 0.6f, 0.06f, 0.6f); }],
        [s => { s.Box(P.Black, 2.3f, 0f, 1.2f, 0.06f, 0.3f, 0.06f); s.Box(P.Gold, 2.3f, 0.3f, 1.2f, 0.08f, 1.0f, 0.7f); s.Box(P.Purple, 2.35f, 0.4f, 1.2f, 0.04f, 0.8f, 0.55f); s.Ball(P.Yellow, 2.38f, 0.9f, 1.2f, 0.12f); }],
        [s => { s.Box(P.Red, 0f, 0f, 1.9f, 1.2f, 0.04f, 2.4f); for (int i = 0; i < 3; i++) { s.Cyl(P.Gold, -0.75f, 0f, 1.2f + i * 0.8f, 0.05f, 0.6f); s.Cyl(P.Gold, 0.75f, 0f, 1.2f + i * 0.8f, 0.05f, 0.6f); } },
         s => { s.Box(P.RedDark, -0.75f, 0.5f, 1.9f, 0.04f, 0.04f, 1.6f); s.Box(P.RedDark, 0.75f, 0.5f, 1.9f, 0.04f, 0.04f, 1.6f); }],
        [s => { s.Cyl(P.MetalDark, -2.4f, 0f, -0.6f, 0.2f, 0.3f); s.Cone(P.Butter, -2.4f, 0.3f, -0.6f, 0.22f, 2.2f); s.Cyl(P.MetalDark, 2.4f, 0f, -0.6f, 0.2f, 0.3f); s.Cone(P.Butter, 2.4f, 0.3f, -0.6f, 0.22f, 2.2f); }],
        [s => { s.RBox(P.Gold, 2.2f, 0f, 2.3f, 0.9f, 1.1f, 0.8f, 0.08f); s.Box(P.Glass, 2.2f, 0.55f, 2.71f, 0.6f, 0.4f, 0.02f); s.Cone(P.Red, 2.2f, 1.1f, 2.3f, 0.65f, 0.45f); }],
    ];

    private static readonly Draw[][] TownHall =
    [
        [s => { s.Cyl(P.Cream, 0f, 3.65f, -0.8f, 0.3f, 0.01f); Clock(s, 0f, 2.85f, 0.03f, 0.24f, P.Gold); }],
        [s => { Flag(s, -1.7f, 0.9f, 2.9f, P.Red, P.White); Flag(s, 1.7f, 0.9f, 2.9f, P.Blue, P.Yellow); }],
        [s => Fountain(s, 0f, 2.3f, 0.7f)],
        [s => Statue(s, -2.3f, 2.0f, P.Gold)],
        [s => { Lamp(s, -1.3f, 2.5f); Lamp(s, 1.3f, 2.5f); }],
        [s => { Flowers(s, 2.3f, 1.2f, 0.8f, 1.2f, 5); Hedge(s, 2.6f, -1.1f, 1.8f, false); Hedge(s, -2.6f, -0.4f, 2.4f, false); }],
    ];

    private static readonly Draw[][] Lighthouse =
    [
        [s => { s.Ball(P.Butter, -0.4f, 4.35f, -0.9f, 0.3f); s.Box(P.Butter, 0.45f, 4.3f, -0.9f, 1.2f, 0.1f, 0.1f); s.Box(P.Butter, -1.25f, 4.3f, -0.9f, 1.2f, 0.1f, 0.1f); }],
        [s => { s.Box(P.Wood, 1.6f, 0.3f, 1.5f, 0.9f, 0.1f, 3.0f); for (int i = 0; i < 4; i++) { s.Cyl(P.Door, 1.2f, -0.3f, 0.3f + i * 0.8f, 0.06f, 0.75f); s.Cyl(P.Door, 2.0f, -0.3f, 0.3f + i * 0.8f, 0.06f, 0.75f); } }],
        [s => { s.RBox(P.Red, 2.55f, 0f, 2.2f, 0.6f, 0.35f, 1.3f, 0.12f); s.Box(P.White, 2.55f, 0.35f, 2.2f, 0.62f, 0.06f, 1.32f); s.Cyl(P.Wood, 2.55f, 0.35f, 2.2f, 0.03f, 0.9f); s.Box(P.White, 2.55f, 0.55f, 2.38f, 0.03f, 0.55f, 0.35f); }],
        [s => { s.Cyl(P.Red, -2.3f, 0f, 2.5f, 0.2f, 0.35f); s.Cone(P.Red, -2.3f, 0.35f, 2.5f, 0.2f, 0.3f); s.Cyl(P.White, -2.3f, 0.2f, 2.5f, 0.21f, 0.08f); s.Cyl(P.Yellow, -1.4f, 0f, 2.7f, 0.18f, 0.3f); s.Cone(P.Yellow, -1.4f, 0.3f, 2.7f, 0.18f, 0.26f); }],
        [s => { s.RBox(P.White, 1.6f, 0f, -1.5f, 1.4f, 1.0f, 1.2f, 0.06f); s.Gable(P.Blue, 1.6f, 1.0f, -1.5f, 1.6f, 0.6f, 1.4f); },
         s => { CityHouseArt.Window(s, 1.3f, 0.4f, -0.9f, 0.4f, 0.35f); CityHouseArt.Door(s, 1.9f, -0.9f, 0.35f, 0.7f, P.Blue); }],
        [s => { s.Box(P.MetalDark, -1.9f, 0f, 0.6f, 0.1f, 0.9f, 0.1f); s.Box(P.MetalDark, -1.9f, 0.75f, 0.6f, 0.4f, 0.08f, 0.08f); s.Lying(P.MetalDark, -1.9f, 0.95f, 0.6f, 0.09f, 0.04f, 90f); s.Box(P.MetalDark, -1.9f, 0f, 0.6f, 0.6f, 0.1f, 0.1f); s.Box(P.MetalDark, -2.2f, 0.05f, 0.6f, 0.1f, 0.25f, 0.1f); s.Box(P.MetalDark, -1.6f, 0.05f, 0.6f, 0.1f, 0.25f, 0.1f); }],
    ];
}
