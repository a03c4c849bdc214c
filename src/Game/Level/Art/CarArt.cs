using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// Toy cars made in code. A car is 2 cells wide and 3, 4 or 5 long; its pivot is the centre of that
/// footprint on the ground and it faces +z. The object tree:
/// <code>
/// Car
///   Body        painted shell (the first renderer, the one to recolour); tilts and nudges
///     Trim      glass, bumpers and lights (vertex coloured, shared by every car of the size)
///   Wheels      all four wheels in one mesh, so they stay on the ground while the body tilts
/// </code>
/// Only the shell casts a shadow.
/// Meshes are shared by every car of a size and materials by every car of a colour. A board holds a few dozen
/// cars and each renderer is a draw in the shadow pass and another in the picture, so a car keeps to three.
/// </summary>
public static class CarArt
{
    public const string BodyName = "Body";
    public const string TrimName = "Trim";
    public const string WheelsName = "Wheels";

    /// <summary>Width of every car; the rest of the two cells is the gap to its neighbours.</summary>
    public const float Width = 1.7f;

    /// <summary>What a car leaves free along its length, split between both ends.</summary>
    public const float LengthGap = 0.25f;

    public const float WheelRadius = 0.3f;
    private const float WheelWidth = 0.26f;
    private const float BodyBottom = 0.2f;
    private const float BodyTop = 0.72f;

    private static readonly Color Shell = new(0.86f, 0.86f, 0.86f);
    private static readonly Color Glass = Color.FromHex("#A9DBF5");
    private static readonly Color Bumper = Color.FromHex("#4A4E5A");
    private static readonly Color Headlight = Color.FromHex("#FFF6C8");
    private static readonly Color TailLight = Color.FromHex("#E8323A");
    private static readonly Color Tyre = Color.FromHex("#2C2E36");
    private static readonly Color Hub = Color.FromHex("#D9DCE3");

    /// <summary>Cells along the car's length for a size class.</summary>
    public static int Cells(ECarSize size) => size switch
    {
        ECarSize.Short => 3,
        ECarSize.Medium => 4,
        _ => 5,
    };

    /// <summary>The drawn length of a car of the size.</summary>
    public static float Length(ECarSize size) => Cells(size) - LengthGap;

    /// <summary>A car of the size in one of the default colours (wrapping round the palette).</summary>
    public static GameObject Build(ECarSize size, int paletteIndex) => Build(size, ArtPalette.Car(paletteIndex));

    public static GameObject Build(ECarSize size, Color body)
    {
        var root = new GameObject("Car");
        var bodyGo = ArtKit.Node(BodyName, root.Transform);
        ArtKit.Draw(bodyGo, ArtKit.Mesh("car.paint." + size, () => PaintMesh(size)), ArtKit.Paint(body with { A = 1f }));
        var trim = ArtKit.Part(TrimName, bodyGo.Transform, ArtKit.Mesh("car.trim." + size, () => TrimMesh(size)), ArtKit.White);

        var wheels = ArtKit.Part(WheelsName, root.Transform, ArtKit.Mesh("car.wheels." + size, () => WheelsMesh(size)), ArtKit.White);
        ShellShadowOnly(trim, wheels);
        return root;
    }

    /// <summary>
    /// A car's shadow is its painted shell's: the glass, lamps and wheels sit inside that outline under a sun this
    /// high, and casting them too would draw three times the car in every shadow pass while it moves.
    /// </summary>
    internal static void ShellShadowOnly(GameObject trim, GameObject wheels)
    {
        trim.GetComponent<MeshRenderer>()!.CastShadows = false;
        wheels.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>
    /// Where the four wheels' centres stand for a car of the length, in the car's space: front left, front
    /// right, rear left, rear right.
    /// </summary>
    public static Vector3[] WheelCentres(float width, float length, float axleInset, float radius) =>
    [
        new(-width / 2f, radius, length / 2f - axleInset), new(width / 2f, radius, length / 2f - axleInset),
        new(-width / 2f, radius, -length / 2f + axleInset), new(width / 2f, radius, -length / 2f + axleInset),
    ];

    /// <summary>Recolours a car built here (its body renderer takes the colour's shared material).</summary>
    public static void SetColor(GameObject car, Color body)
    {
        var r = car.Transform.Find(BodyName)?.GameObject.GetComponent<MeshRenderer>();
        if (r is not null) r.Material = ArtKit.Paint(body with { A = 1f });
    }

    private static (float Length, float Z) Cabin(ECarSize size, float len) => size switch
    {
        ECarSize.Short => (1.45f, -0.12f),
        ECarSize.Medium => (1.75f, -0.3f),
        _ => (len - 0.75f, -0.15f),
    };

    private static float CabinTop(ECarSize size) => size == ECarSize.Long ? 1.45f : 1.28f;

    private static Mesh PaintMesh(ECarSize size)
    {
        float len = Length(size);
        var m = new MeshMerge();
        float h = BodyTop - BodyBottom;
        // The shell a shade below the roof, so the cabin stands out from above.
        m.Add(MeshBuilder.RoundedBox(new Vector3(Width, h, len), 0.22f, 2), Shell, new Vector3(0f, BodyBottom + h / 2f, 0f));

        var (cabLen, cabZ) = Cabin(size, len);
        float top = CabinTop(size);
        // Roof: a painted lid over the glass band, a touch wider so it reads as a toy's cap.
        m.Add(MeshBuilder.RoundedBox(new Vector3(Width - 0.24f, 0.16f, cabLen + 0.06f), 0.08f, 1), Color.White,
            new Vector3(0f, top - 0.08f, cabZ));
        if (size == ECarSize.Long)
        {
            // Pillars between the bus windows.
            int windows = 4;
            float step = cabLen / windows;
            for (int i = 1; i < windows; i++)
                m.Add(MeshBuilder.Box(Width - 0.26f, top - BodyTop - 0.1f, 0.12f), Shell,
                    new Vector3(0f, (top + BodyTop) / 2f - 0.05f, cabZ - cabLen / 2f + i * step));
        }
        else
        {
            // A centre pillar splits the side windows.
            m.Add(MeshBuilder.Box(Width - 0.26f, top - BodyTop - 0.1f, 0.1f), Shell,
                new Vector3(0f, (top + BodyTop) / 2f - 0.05f, cabZ - 0.05f));
        }
        return m.ToMesh("car.paint." + size);
    }

    private static Mesh TrimMesh(ECarSize size)
    {
        float len = Length(size);
        var m = new MeshMerge();
        var (cabLen, cabZ) = Cabin(size, len);
        float top = CabinTop(size);
        float glassH = top - BodyTop - 0.06f;
        m.Add(MeshBuilder.RoundedBox(new Vector3(Width - 0.3f, glassH, cabLen - 0.04f), 0.1f, 2), Glass,
            new Vector3(0f, BodyTop - 0.04f + glassH / 2f, cabZ));

        // Bumpers and lamps are a few pixels on the board: one bevel step rounds a bumper as well as more would,
        // and a lamp (a handful of pixels) reads the same as a plain box at a quarter of the vertices.
        var bumper = MeshBuilder.RoundedBox(new Vector3(Width + 0.04f, 0.2f, 0.18f), 0.07f, 1);
        m.Add(bumper, Bumper, new Vector3(0f, 0.33f, len / 2f - 0.07f));
        m.Add(bumper, Bumper, new Vector3(0f, 0.33f, -len / 2f + 0.07f));

        var lamp = MeshBuilder.Box(0.32f, 0.14f, 0.08f);
        foreach (float x in (ReadOnlySpan<float>)[-0.56f, 0.56f])
        {
            m.Add(lamp, Headlight, new Vector3(x, 0.58f, len / 2f - 0.01f));
            m.Add(lamp, TailLight, new Vector3(x, 0.58f, -len / 2f + 0.01f));
        }
        return m.ToMesh("car.trim." + size);
    }

    private static Mesh WheelsMesh(ECarSize size)
    {
        var m = new MeshMerge();
        var side = ArtKit.Roll(90f);
        var tyre = MeshBuilder.Cylinder(WheelRadius, WheelWidth, 12);
        var hub = MeshBuilder.Cylinder(WheelRadius * 0.5f, WheelWidth + 0.02f, 8);
        var bolt = MeshBuilder.Cylinder(0.045f, WheelWidth + 0.05f, 6);
        float inset = size == ECarSize.Short ? 0.62f : 0.72f;
        foreach (var at in WheelCentres(Width - WheelWidth + 0.04f, Length(size), inset, WheelRadius))
        {
            m.Add(tyre, Tyre, at, side);
            m.Add(hub, Hub, at, side);
            // A bolt off the axis, so the hub does not read as a plain disc.
            m.Add(bolt, Tyre, at + new Vector3(0f, 0.08f, 0f), side);
        }
        return m.ToMesh("car.wheels." + size);
    }
}
