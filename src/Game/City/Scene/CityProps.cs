/*
 * Adds small prop models, piece by piece, to the CityShape a caller passes in; nothing appears
 * until that caller bakes it with Make or Bake. The methods keep no state and do not call each
 * other, so props can be added in any order and share one mesh. Positions are in the shape's own
 * space, with most props standing at y = 0. Boxes and cylinders are placed by their bottom centre
 * but balls by their middle, so heights of the two kinds are not interchangeable.
 */
using Valet.Engine;
using P = Valet.City.CityPalette;

namespace Valet.City;

/// <summary>Small props shared by the houses and their decor: benches, trees, lamps, fountains, flags, clocks.</summary>
internal static class CityProps
{

    public static void Bench(CityShape s, float x, float z, float yaw, Color seat)
    {
        // The bench's own x axis is (c, -n) in x and z and its own z axis is (n, c), matching the
        // yaw given to the boxes. The backrest therefore sits 0.15 behind the seat at any angle:
        // at yaw 90 it moves to x - 0.15.
        float c = MathF.Cos(yaw * MathF.PI / 180f), n = MathF.Sin(yaw * MathF.PI / 180f);
        s.Box(seat, x, 0.28f, z, 1.0f, 0.08f, 0.34f, yaw);
        s.Box(seat, x - n * 0.15f, 0.4f, z - c * 0.15f, 1.0f, 0.26f, 0.07f, yaw);
        foreach (float k in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            s.Box(P.MetalDark, x + c * k, 0f, z - n * k, 0.07f, 0.3f, 0.3f, yaw);
    }

    public static void Tree(CityShape s, float x, float z, float size, Color leaf)
    {
        s.Cyl(P.Trunk, x, 0f, z, 0.1f * size, 0.7f * size);
        s.Ball(leaf, x, 0.95f * size, z, 0.48f * size);
        s.Ball(leaf, x + 0.15f * size, 1.25f * size, z + 0.05f, 0.3f * size);
    }

    public static void Pot(CityShape s, float x, float z, Color pot, Color leaf)
    {
        s.Cyl(pot, x, 0f, z, 0.2f, 0.3f);
        s.Ball(leaf, x, 0.5f, z, 0.26f);
    }

    public static void Hedge(CityShape s, float x, float z, float length, bool alongX)
    {
        // Truncates to whole blobs but keeps at least two: length 3 gives 6, with centres from
        // -1.25 to 1.25.
        int n = (int)MathF.Max(2f, length / 0.5f);
        for (int i = 0; i < n; i++)
        {
            float t = -length / 2f + (i + 0.5f) * length / n;
            s.Blob(i % 2 == 0 ? P.LeafDark : P.Leaf, alongX ? x + t : x, 0.28f, alongX ? z : z + t, 0.32f, 0.3f, 0.32f);
        }
    }

    public static void Lamp(CityShape s, float x, float z)
    {
        s.Cyl(P.MetalDark, x, 0f, z, 0.12f, 0.08f);
        s.Cyl(P.MetalDark, x, 0f, z, 0.045f, 1.5f);
        s.Ball(P.Butter, x, 1.58f, z, 0.15f);
        s.Cone(P.MetalDark, x, 1.68f, z, 0.16f, 0.16f);
    }

    public static void Flag(CityShape s, float x, float z, float h, Color cloth, Color stripe)
    {
        s.Cyl(P.Metal, x, 0f, z, 0.04f, h);
        s.Ball(P.Gold, x, h + 0.04f, z, 0.06f);
        s.Box(cloth, x + 0.3f, h - 0.42f, z, 0.56f, 0.36f, 0.03f);
        // Sits 0.01 forward of the equally thick cloth, so their faces do not coincide and the
        // stripe shows on the +z side.
        s.Box(stripe, x + 0.3f, h - 0.3f, z + 0.01f, 0.56f, 0.1f, 0.03f);
    }

    public static void Car(CityShape s, float x, float z, float yaw, Color body, Color roof, float length = 1.5f)
    {
        float c = MathF.Cos(yaw * MathF.PI / 180f), n = MathF.Sin(yaw * MathF.PI / 180f);
        s.RBox(body, x, 0.16f, z, length, 0.45f, 0.8f, 0.1f, yaw);
        // Shifted back along the car's own x axis by a tenth of its length, which makes +x the
        // front.
        s.RBox(roof, x - c * length * 0.1f, 0.6f, z + n * length * 0.1f, length * 0.55f, 0.36f, 0.72f, 0.08f, yaw);
        foreach (float k in (ReadOnlySpan<float>)[-0.32f, 0.32f])
        foreach (float side in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            s.Lying(P.Black, x + c * k * length + n * side, 0f, z - n * k * length + c * side, 0.15f, 0.1f, yaw + 90f);
    }

    public static void Fountain(CityShape s, float x, float z, float r)
    {
        s.Cyl(P.Stone, x, 0f, z, r, 0.3f);
        // The basin is a solid cylinder, so the water must top it to be seen: 0.33 against 0.3.
        s.Cyl(P.Water, x, 0.05f, z, r * 0.85f, 0.28f);
        s.Cyl(P.Stone, x, 0.3f, z, r * 0.18f, 0.5f);
        s.Cyl(P.Stone, x, 0.8f, z, r * 0.45f, 0.08f);
        s.Ball(P.Foam, x, 0.95f, z, r * 0.2f);
    }

    public static void Flowers(CityShape s, float x, float z, float w, float d, int seed)
    {
        s.Box(P.Soil, x, 0f, z, w, 0.08f, d);
        int nx = Math.Max(1, (int)(w / 0.28f)), nz = Math.Max(1, (int)(d / 0.28f));
        for (int i = 0; i < nx; i++)
        for (int j = 0; j < nz; j++)
        {
            float fx = x - w / 2f + (i + 0.5f) * w / nx, fz = z - d / 2f + (j + 0.5f) * d / nz;
            s.Ball(P.Leaf, fx, 0.14f, fz, 0.1f);
            // The seed shifts the colour pattern and must not be negative, since % would then give
            // a negative index.
            s.Ball(P.Flowers[(i * 3 + j + seed) % P.Flowers.Length], fx, 0.24f, fz, 0.07f);
        }
    }

    public static void Statue(CityShape s, float x, float z, Color c)
    {
        s.Box(P.StoneDark, x, 0f, z, 0.6f, 0.5f, 0.6f);
        s.Box(P.Stone, x, 0.5f, z, 0.5f, 0.1f, 0.5f);
        s.Cyl(c, x, 0.6f, z, 0.14f, 0.55f);
        s.Ball(c, x, 1.3f, z, 0.14f);
        s.Box(c, x + 0.15f, 1.0f, z, 0.1f, 0.45f, 0.1f);
    }

    public static void Clock(CityShape s, float x, float y, float z, float r, Color rim)
    {
        // Lying raises its centre by the radius, so subtracting it here and for the face centres
        // both on y.
        s.Lying(rim, x, y - r, z, r, 0.08f, 90f);
        s.Lying(P.White, x, y - r * 0.82f, z + 0.03f, r * 0.82f, 0.06f, 90f);
        s.Box(P.Black, x, y, z + 0.08f, 0.05f, r * 0.6f, 0.03f);
        s.Box(P.Black, x + r * 0.2f, y - 0.02f, z + 0.08f, r * 0.45f, 0.05f, 0.03f);
    }

    public static void StripedAwning(CityShape s, float x, float y, float z, float w, Color a, Color b)
    {
        // Strips stretch to fill w exactly: w = 2 gives 6 strips, each 0.333 wide.
        int n = Math.Max(3, (int)(w / 0.3f));
        for (int i = 0; i < n; i++)
        {
            float sx = x - w / 2f + (i + 0.5f) * w / n;
            s.Box(i % 2 == 0 ? a : b, sx, y, z + 0.28f, w / n, 0.08f, 0.6f);
            // The front flap repeats its strip's colour and hangs 0.16 below the awning's
            // underside at y.
            s.Box(i % 2 == 0 ? a : b, sx, y - 0.16f, z + 0.6f, w / n, 0.2f, 0.05f);
        }
    }
}
