/*
 * Builds a car from a skin id, a size and a body colour. Build turns the id into a look, takes
 * that look's proportions from ShapeOf and hands them to PaintMesh, TrimMesh and WheelsMesh, each
 * reached through ArtKit.Mesh under a string key. Paint and trim are separate meshes that must fit
 * together, so both work from the same Shape, car length and Cabin result. Coordinates have the
 * ground at y 0, the nose towards +z and the origin in the middle of the car. Seats and Details
 * add their pieces to the trim while TrimMesh is still merging it.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The twelve car skins made in code, each in every car size. A skin car keeps the tree of
/// <see cref="CarArt"/> (Body painted in the car's colour, Trim vertex coloured, four wheels), so the
/// colouring, the bump tilt and the wheel spin work unchanged; the skin changes the shell, the cabin and
/// the details (taxi sign, light bar, spoiler, open top, cargo bed, wind-up key, ...).
/// Meshes are made once per skin and size and shared by every car that wears them.
/// </summary>
public static class CarSkinArt
{
    /// <summary>
    /// Parts on the flanks are placed at plus or minus W / 2 with a small offset, so they follow a
    /// change of width. Lamps, seats and the sport stripes use fixed x values and do not.
    /// </summary>
    private const float W = CarArt.Width;

    /// <summary>
    /// Shell and Paint are the two vertex tones of the painted mesh. Neither holds the car's
    /// colour, which Build supplies when it draws, so the grey only makes the lower body a shade
    /// darker than the roof.
    /// </summary>
    private static readonly Color Shell = new(0.86f, 0.86f, 0.86f);
    private static readonly Color Paint = Color.White;
    private static readonly Color Glass = Color.FromHex("#A9DBF5");
    private static readonly Color DarkGlass = Color.FromHex("#33415C");
    private static readonly Color Bumper = Color.FromHex("#4A4E5A");
    private static readonly Color Chrome = Color.FromHex("#E4E8EE");
    private static readonly Color Headlight = Color.FromHex("#FFF6C8");
    private static readonly Color TailLight = Color.FromHex("#E8323A");
    private static readonly Color Tyre = Color.FromHex("#2C2E36");
    private static readonly Color Hub = Color.FromHex("#D9DCE3");
    private static readonly Color Black = Color.FromHex("#23252C");
    private static readonly Color White = Color.FromHex("#FAFAF7");
    private static readonly Color SignYellow = Color.FromHex("#FFD43B");
    private static readonly Color SirenRed = Color.FromHex("#FF3B3B");
    private static readonly Color SirenBlue = Color.FromHex("#3B7BFF");
    private static readonly Color Seat = Color.FromHex("#8A4B2D");
    private static readonly Color NeonCyan = Color.FromHex("#5CFFF5");
    private static readonly Color NeonPink = Color.FromHex("#FF5CE1");
    private static readonly Color Wood = Color.FromHex("#B07A4A");
    private static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>The proportions of a skin: where the shell, the cabin and the wheels sit.</summary>
    private readonly record struct Shape(
        float BodyBottom, float BodyTop, float Round, float CabinShare, float CabinShift, float CabinTop,
        float CabinInset, float WheelRadius, float WheelWidth, bool Roof, bool WhiteWalls);

    /// <summary>
    /// Heights are absolute, measured from the ground, while CabinShare and CabinShift are relative
    /// to the car's length and are resolved by Cabin. The arguments are positional, so a swapped
    /// pair of floats still compiles and simply bends the car.
    /// </summary>
    private static Shape ShapeOf(ECarLook look, ECarSize size)
    {
        bool big = size == ECarSize.Long;
        // Looks without a row of their own, such as Taxi and Police, take the last arm. It is the
        // only one whose cabin share changes with size: 0.53 for Short, 0.47 for Medium and 0.85
        // for Long.
        return look switch
        {
            ECarLook.Sport => new(0.18f, 0.58f, 0.2f, 0.42f, -0.12f, 1.02f, 0.3f, 0.3f, 0.3f, true, false),
            ECarLook.Retro => new(0.22f, 0.76f, 0.3f, 0.44f, -0.1f, big ? 1.42f : 1.32f, 0.28f, 0.3f, 0.24f, true, true),
            ECarLook.Jeep => new(0.36f, 0.9f, 0.12f, 0.52f, -0.2f, 1.55f, 0.2f, 0.4f, 0.34f, true, false),
            ECarLook.Cabrio => new(0.2f, 0.7f, 0.22f, 0.46f, -0.15f, 1.0f, 0.26f, 0.3f, 0.26f, false, false),
            ECarLook.Van => new(0.22f, 0.82f, 0.16f, 0.8f, -0.12f, 1.62f, 0.14f, 0.3f, 0.26f, true, false),
            ECarLook.Racer => new(0.14f, 0.5f, 0.18f, 0.3f, -0.1f, 0.92f, 0.5f, 0.3f, 0.34f, false, false),
            ECarLook.Neon => new(0.2f, 0.62f, 0.22f, 0.42f, -0.15f, 1.1f, 0.3f, 0.28f, 0.26f, true, false),
            ECarLook.Truck => new(0.3f, 0.86f, 0.12f, 0.34f, 0f, 1.6f, 0.14f, 0.36f, 0.3f, true, false),
            ECarLook.Toy => new(0.26f, 0.8f, 0.38f, 0.5f, -0.1f, 1.45f, 0.3f, 0.38f, 0.32f, true, false),
            _ => new(0.2f, 0.72f, 0.22f, big ? 0.85f : size == ECarSize.Medium ? 0.47f : 0.53f,
                big ? -0.15f : size == ECarSize.Medium ? -0.3f : -0.12f, big ? 1.45f : 1.28f, 0.24f, 0.3f, 0.26f, true, false),
        };
    }

    /// <summary>A car of skin <paramref name="carSkinId"/> and the size, painted <paramref name="body"/>.</summary>
    public static GameObject Build(int carSkinId, ECarSize size, Color body)
    {
        // The classic look has no mesh here: CarArt builds the whole car, and this must return
        // before ShapeOf, which would give Classic the fallback proportions.
        var look = SkinArt.CarLook(carSkinId);
        if (look == ECarLook.Classic) return CarArt.Build(size, body);
        var shape = ShapeOf(look, size);
        // Look and size fix the Shape, so these two values identify a paint or trim mesh
        // completely. Anything else that comes to affect the geometry must join the key, or cars
        // would share a mesh made for another case.
        string key = look + "." + size;
        var root = new GameObject("Car");
        var bodyGo = ArtKit.Node(CarArt.BodyName, root.Transform);
        // The body colour is left out of the key because it is applied at drawing time, so cars of
        // different colours share one mesh. Alpha is forced to 1, which makes a see-through input
        // colour paint as solid.
        ArtKit.Draw(bodyGo, ArtKit.Mesh("car.skin.paint." + key, () => PaintMesh(look, size, shape)), ArtKit.Paint(body with { A = 1f }));
        // Trim hangs under the body node and so tilts with it; the wheels below hang under the
        // root and stay on the ground.
        var trim = ArtKit.Part(CarArt.TrimName, bodyGo.Transform, ArtKit.Mesh("car.skin.trim." + key, () => TrimMesh(look, size, shape)), ArtKit.White);

        // Keyed by wheel proportions instead of look, so Cabrio, Van and Taxi (radius 0.30, width
        // 0.26, no white walls) share one mesh per size. Radius and width are rounded to two
        // decimals here: values that differ only in the third would collide.
        string wheelKey = $"car.skin.wheels.{shape.WheelRadius:0.00}.{shape.WheelWidth:0.00}.{shape.WhiteWalls}.{look == ECarLook.Neon}.{size}";
        var wheels = ArtKit.Part(CarArt.WheelsName, root.Transform, ArtKit.Mesh(wheelKey, () => WheelsMesh(shape, size, look == ECarLook.Neon)), ArtKit.White);
        CarArt.ShellShadowOnly(trim, wheels);
        return root;
    }

    /// <summary>
    /// The trail points of a car of the size, in the car's own space: 0 the middle of the rear bumper,
    /// 1 the exhaust, low on the left.
    /// </summary>
    public static IReadOnlyList<Vector3> TrailPositions(ECarSize size)
    {
        // Set 0.08 behind the tail, which clears the rear bumper: that reaches only 0.02 past the
        // car's length.
        float back = -CarArt.Length(size) / 2f - 0.08f;
        return [new Vector3(0f, 0.45f, back), new Vector3(-0.45f, 0.22f, back)];
    }

    /// <summary>
    /// Gives the cabin's length and the z of its centre. PaintMesh and TrimMesh both call it, which
    /// keeps the glass under the roof.
    /// </summary>
    private static (float Length, float Z) Cabin(Shape s, float len)
    {
        // The cap leaves at least 0.5 of the length outside the cabin: a share of 0.85 on a length
        // of 3 would be 2.55 and becomes 2.5. The shift is written for a length of 3 and scales
        // from there, so -0.12 on a length of 4 puts the centre at z -0.16.
        float cab = MathF.Min(len - 0.5f, len * s.CabinShare);
        return (cab, s.CabinShift * len / 3f);
    }

    /// <summary>
    /// Truck, Van, Retro and Toy build their whole painted shape in the first switch and return.
    /// The other looks take the plain shell, then the shared roof and pillars if they have a roof,
    /// then their extras in the second switch.
    /// </summary>
    private static Mesh PaintMesh(ECarLook look, ECarSize size, Shape s)
    {
        float len = CarArt.Length(size);
        var m = new MeshMerge();
        float h = s.BodyTop - s.BodyBottom;
        var (cabLen, cabZ) = Cabin(s, len);
        // This is the underside of the 0.16 thick roof slab, where the pillars end. TrimMesh uses
        // a slightly higher value of its own so that the glass runs up into the slab.
        float glassTop = s.CabinTop - 0.16f;

        switch (look)
        {
            case ECarLook.Truck:
            {
                // A tall cab up front and a low open bed behind it.
                float cabBack = len / 2f - cabLen - 0.1f;
                m.Add(MeshBuilder.RoundedBox(new Vector3(W, h, len), s.Round, 2), Shell, new Vector3(0f, s.BodyBottom + h / 2f, 0f));
                // The cab is lowered by 0.02 so that its base sinks into the body and leaves no
                // seam. Its front face stands 0.1 behind the nose, a distance TrimMesh repeats for
                // the windscreen.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.06f, s.CabinTop - s.BodyTop, cabLen), 0.14f, 2), Shell,
                    new Vector3(0f, (s.CabinTop + s.BodyTop) / 2f - 0.02f, len / 2f - cabLen / 2f - 0.1f));
                // The side walls start at the back of the cab and stop 0.05 short of the tail,
                // inside the thickness of the tailgate. With length 4 and a cab of 1.36, cabBack
                // is 0.54, bedLen 2.49 and the walls end at z -1.95.
                float bedLen = cabBack + len / 2f - 0.05f;
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f + 0.06f, W / 2f - 0.06f])
                    m.Add(MeshBuilder.Box(0.12f, 0.34f, bedLen), Paint, new Vector3(x, s.BodyTop + 0.17f, cabBack - bedLen / 2f));
                m.Add(MeshBuilder.Box(W, 0.34f, 0.12f), Paint, new Vector3(0f, s.BodyTop + 0.17f, -len / 2f + 0.08f));
                return m.ToMesh("car.skin.paint");
            }
            case ECarLook.Van:
            {
                m.Add(MeshBuilder.RoundedBox(new Vector3(W, h, len), s.Round, 2), Shell, new Vector3(0f, s.BodyBottom + h / 2f, 0f));
                // One tall box over almost the whole car, a short sloped nose in front.
                float boxLen = len - 0.75f;
                // The box is sized from the car's length, not from Cabin. It begins 0.02 in from
                // the tail and ends 0.73 before the nose; TrimMesh repeats the same sums to find
                // its front face, so change both together.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.04f, s.CabinTop - s.BodyTop + 0.04f, boxLen), 0.16f, 2), Paint,
                    new Vector3(0f, (s.CabinTop + s.BodyTop) / 2f, -len / 2f + boxLen / 2f + 0.02f));
                return m.ToMesh("car.skin.paint");
            }
            case ECarLook.Retro:
            {
                // The body is 0.2 narrower than W so that the fenders stand out from it: each one
                // reaches 0.06 beyond W / 2, while the body stops 0.1 inside it.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.2f, h, len - 0.1f), s.Round, 3), Shell, new Vector3(0f, s.BodyBottom + h / 2f, 0f));
                // Round fenders bulge over every wheel.
                float wz = len / 2f - (size == ECarSize.Short ? 0.62f : 0.72f);
                // The z positions use the same 0.62 and 0.72 as WheelsMesh, whose correction is
                // zero for this look's radius of 0.3. The scaled spheres have half sizes of 0.28,
                // 0.31 and 0.75, long enough to cover a wheel.
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f + 0.22f, W / 2f - 0.22f])
                    foreach (float z in (ReadOnlySpan<float>)[-wz, wz])
                        m.Add(MeshBuilder.Sphere(0.5f, 8, 14), Shell, new Vector3(x, s.BodyTop - 0.12f, z), null, new Vector3(0.56f, 0.62f, 1.5f));
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.4f, 0.18f, cabLen + 0.04f), 0.09f, 2), Paint, new Vector3(0f, s.CabinTop - 0.09f, cabZ));
                return m.ToMesh("car.skin.paint");
            }
            case ECarLook.Toy:
            {
                // A chunky pebble of a car.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W, h, len), s.Round, 3), Shell, new Vector3(0f, s.BodyBottom + h / 2f, 0f));
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.3f, 0.22f, cabLen + 0.1f), 0.11f, 2), Paint, new Vector3(0f, s.CabinTop - 0.1f, cabZ));
                return m.ToMesh("car.skin.paint");
            }
            default:
                // Only the lower body is made here; what stands on it depends on the roof flag and
                // the second switch.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W, h, len), s.Round, 3), Shell, new Vector3(0f, s.BodyBottom + h / 2f, 0f));
                break;
        }

        if (s.Roof)
        {
            // The slab hangs over the glass by 0.06 on each side and 0.05 at each end, and its top
            // lies exactly at CabinTop, the height Details uses for anything mounted on the roof.
            m.Add(MeshBuilder.RoundedBox(new Vector3(W - 2f * s.CabinInset + 0.06f, 0.16f, cabLen + 0.06f), 0.08f, 2), Paint,
                new Vector3(0f, s.CabinTop - 0.08f, cabZ));
            if (size == ECarSize.Long && cabLen > 2.6f)
            {
                int windows = 4;
                float step = cabLen / windows;
                // Counting from 1 leaves the cabin ends free and gives three pillars between four
                // panes. For a cabin of 3.2 the step is 0.8, with pillars at cabZ - 0.8, cabZ and
                // cabZ + 0.8.
                for (int i = 1; i < windows; i++)
                    m.Add(MeshBuilder.Box(W - 2f * s.CabinInset - 0.02f, glassTop - s.BodyTop, 0.12f), Shell,
                        new Vector3(0f, (glassTop + s.BodyTop) / 2f, cabZ - cabLen / 2f + i * step));
            }
            else
            {
                // Pillars are 0.04 wider than the glass, so they show 0.02 on each side. The rest
                // of the pillar is hidden inside the cabin.
                m.Add(MeshBuilder.Box(W - 2f * s.CabinInset - 0.02f, glassTop - s.BodyTop, 0.1f), Shell,
                    new Vector3(0f, (glassTop + s.BodyTop) / 2f, cabZ - 0.05f));
            }
        }

        switch (look)
        {
            case ECarLook.Sport:
                // The rear wing on two struts.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.1f, 0.06f, 0.34f), 0.03f, 1), Paint, new Vector3(0f, s.BodyTop + 0.3f, -len / 2f + 0.24f));
                // The struts run from 0.01 below the body top to 0.29 above it, so they overlap
                // both the body and the underside of the wing at 0.27.
                foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    m.Add(MeshBuilder.Box(0.06f, 0.3f, 0.14f), Shell, new Vector3(x, s.BodyTop + 0.14f, -len / 2f + 0.26f));
                break;
            case ECarLook.Racer:
                // A big wing high at the back, a nose cone and side pods.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W + 0.04f, 0.08f, 0.42f), 0.03f, 1), Paint, new Vector3(0f, s.BodyTop + 0.42f, -len / 2f + 0.22f));
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f, W / 2f])
                    m.Add(MeshBuilder.Box(0.05f, 0.34f, 0.46f), Paint, new Vector3(x, s.BodyTop + 0.26f, -len / 2f + 0.22f));
                // This block lies behind the cockpit, its centre 0.35 back from the cabin's rear
                // edge. Centred on BodyTop, its lower half is sunk in the body.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.7f, 0.5f, 1.1f), 0.2f, 2), Shell, new Vector3(0f, s.BodyTop, cabZ - cabLen / 2f - 0.35f));
                break;
            case ECarLook.Cabrio:
                // Doors' upper rim round the open cockpit.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.1f, 0.08f, cabLen + 0.5f), 0.04f, 1), Shell, new Vector3(0f, s.BodyTop + 0.02f, cabZ - 0.15f), null, null);
                break;
            case ECarLook.Jeep:
                // Flared arches over the big wheels.
                float jz = len / 2f - (size == ECarSize.Short ? 0.62f : 0.72f) + 0.05f;
                // The 0.05 in jz stands for the correction WheelsMesh makes for a radius of 0.4:
                // (0.4 - 0.3) * 0.5. Arches and wheels then share an inset of 0.57 or 0.67; a new
                // jeep radius needs a new offset here.
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f - 0.02f, W / 2f + 0.02f])
                    foreach (float z in (ReadOnlySpan<float>)[-jz, jz])
                        m.Add(MeshBuilder.Box(0.14f, 0.1f, 1.0f), Shell, new Vector3(x, s.BodyTop - 0.02f, z));
                break;
        }
        return m.ToMesh("car.skin.paint");
    }

    /// <summary>
    /// Vertex colours carry the final colours here, since Build draws this mesh with plain white.
    /// Glass comes first, chosen by look, then the bumpers and lamps common to the skins, then
    /// Details.
    /// </summary>
    private static Mesh TrimMesh(ECarLook look, ECarSize size, Shape s)
    {
        float len = CarArt.Length(size);
        var m = new MeshMerge();
        var (cabLen, cabZ) = Cabin(s, len);
        float glassTop = s.CabinTop - 0.14f;
        // The extra 0.04 lets the glass start 0.02 below the body top and end 0.04 inside the roof
        // slab. For Sport it spans 0.56 to 0.90, with the body top at 0.58 and the slab's
        // underside at 0.86, so no gap shows at either edge.
        float glassH = glassTop - s.BodyTop + 0.04f;
        float gw = W - 2f * s.CabinInset;

        // Glass: the cabin band, or for the open cars just a windscreen.
        switch (look)
        {
            case ECarLook.Cabrio:
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.4f, 0.3f, 0.06f), 0.03f, 1), Glass,
                    new Vector3(0f, s.BodyTop + 0.13f, cabZ + cabLen / 2f), ArtKit.Pitch(-25f));
                Seats(m, s.BodyTop, cabZ, cabLen, size);
                break;
            case ECarLook.Racer:
                // The driver's helmet in an open cockpit, with a low screen.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.6f, 0.16f, 0.9f), 0.06f, 1), Black, new Vector3(0f, s.BodyTop + 0.02f, cabZ));
                m.Add(MeshBuilder.Sphere(0.2f, 8, 12), White, new Vector3(0f, s.BodyTop + 0.22f, cabZ - 0.1f));
                m.Add(MeshBuilder.Box(0.34f, 0.08f, 0.05f), DarkGlass, new Vector3(0f, s.BodyTop + 0.25f, cabZ + 0.09f));
                // Race number roundel on the nose and a stripe down the middle.
                m.Add(MeshBuilder.Cylinder(0.26f, 0.02f, 16), White, new Vector3(0f, s.BodyTop + 0.005f, len / 2f - 0.55f));
                // The black bar tops out 0.009 above the white disc. Level faces would flicker
                // against each other.
                m.Add(MeshBuilder.Box(0.08f, 0.024f, 0.26f), Black, new Vector3(0f, s.BodyTop + 0.012f, len / 2f - 0.55f));
                break;
            case ECarLook.Van:
            {
                // These must give the same box as the Van case of PaintMesh, because front is the
                // face that carries the windscreen and the side panes are just thick enough to lie
                // on the box's flanks.
                float boxLen = len - 0.75f, front = -len / 2f + boxLen + 0.02f;
                m.Add(MeshBuilder.Box(W - 0.3f, glassH * 0.8f, 0.06f), Glass, new Vector3(0f, s.CabinTop - 0.32f, front + 0.01f));
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f + 0.01f, W / 2f - 0.01f])
                {
                    m.Add(MeshBuilder.Box(0.02f, 0.36f, 0.7f), Glass, new Vector3(x, s.CabinTop - 0.36f, front - 0.5f));
                    // A bold stripe along the side.
                    m.Add(MeshBuilder.Box(0.02f, 0.12f, boxLen - 0.2f), White, new Vector3(x, s.BodyTop + 0.18f, front - boxLen / 2f));
                }
                break;
            }
            case ECarLook.Truck:
            {
                float front = len / 2f - 0.1f;
                m.Add(MeshBuilder.Box(W - 0.3f, 0.36f, 0.06f), Glass, new Vector3(0f, s.CabinTop - 0.32f, front + 0.01f));
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f + 0.02f, W / 2f - 0.02f])
                    m.Add(MeshBuilder.Box(0.02f, 0.34f, cabLen * 0.55f), Glass, new Vector3(x, s.CabinTop - 0.34f, front - cabLen / 2f + 0.05f));
                // Grey bed floor, a cargo crate and the exhaust stack.
                float bedFront = len / 2f - cabLen - 0.1f;
                // This bed length is measured right to the tail, 0.05 longer than the walls in
                // PaintMesh. The floor takes 0.2 off again, leaving 0.1 free at each end, and its
                // width of W - 0.24 fits exactly between the two 0.12 walls.
                float bedLen = bedFront + len / 2f;
                m.Add(MeshBuilder.Box(W - 0.24f, 0.04f, bedLen - 0.2f), Bumper, new Vector3(0f, s.BodyTop + 0.01f, bedFront - bedLen / 2f));
                // At most half the bed long and centred 45% of the way back, the crate stays
                // between 20% and 70% of the bed however short the car is.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.9f, 0.45f, MathF.Min(1.1f, bedLen * 0.5f)), 0.04f, 1), Wood,
                    new Vector3(0.05f, s.BodyTop + 0.25f, bedFront - bedLen * 0.45f));
                m.Add(MeshBuilder.Cylinder(0.06f, 0.9f, 8), Chrome, new Vector3(-W / 2f + 0.12f, s.CabinTop - 0.2f, bedFront + 0.02f));
                break;
            }
            default:
                m.Add(MeshBuilder.RoundedBox(new Vector3(gw - 0.06f, glassH, cabLen - 0.04f), 0.1f, 2),
                    look == ECarLook.Neon ? DarkGlass : Glass, new Vector3(0f, s.BodyTop - 0.02f + glassH / 2f, cabZ));
                break;
        }

        // Bumpers and lamps, a few pixels on the board: one bevel step rounds them as well as more would.
        var bumperColor = look is ECarLook.Retro ? Chrome : look == ECarLook.Neon ? Black : Bumper;
        var bumper = MeshBuilder.RoundedBox(new Vector3(W + 0.04f, 0.2f, 0.18f), 0.07f, 1);
        float by = s.BodyBottom + 0.13f;
        m.Add(bumper, bumperColor, new Vector3(0f, by, len / 2f - 0.07f));
        m.Add(bumper, bumperColor, new Vector3(0f, by, -len / 2f + 0.07f));
        // Lamps sit 0.38 above the body's underside but never closer than 0.12 to its top, which
        // matters for low cars: Racer gets min(0.38, 0.52) = 0.38, while Jeep gets min(0.78, 0.74)
        // = 0.74.
        float ly = MathF.Min(s.BodyTop - 0.12f, s.BodyBottom + 0.38f);
        foreach (float x in (ReadOnlySpan<float>)[-0.56f, 0.56f])
        {
            // Cylinders stand upright as built, so the pitch of 90 degrees turns the flat end to
            // face forward.
            if (look is ECarLook.Retro or ECarLook.Toy or ECarLook.Jeep)
                m.Add(MeshBuilder.Cylinder(look == ECarLook.Toy ? 0.17f : 0.13f, 0.08f, 14), Headlight, new Vector3(x * 0.95f, ly, len / 2f - 0.01f), ArtKit.Pitch(90f));
            else
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.32f, 0.12f, 0.08f), 0.05f, 1), look == ECarLook.Neon ? NeonCyan : Headlight, new Vector3(x, ly, len / 2f - 0.01f));
            m.Add(MeshBuilder.RoundedBox(new Vector3(0.3f, 0.12f, 0.08f), 0.05f, 1), look == ECarLook.Neon ? NeonPink : TailLight, new Vector3(x, ly, -len / 2f + 0.01f));
        }

        Details(m, look, size, s, len, cabLen, cabZ);
        return m.ToMesh("car.skin.trim");
    }

    /// <summary>
    /// Places everything back from the windscreen at cabZ + cabLen / 2, so the seats follow the
    /// cabin when its share or shift changes.
    /// </summary>
    private static void Seats(MeshMerge m, float bodyTop, float cabZ, float cabLen, ECarSize size)
    {
        int rows = size == ECarSize.Short ? 1 : 2;
        for (int r = 0; r < rows; r++)
        {
            // With cabZ 0 and a cabin of 2, the first row is at z 0.55 and the second at -0.30.
            // The spacing is fixed, so a shorter cabin brings the second row nearer to the folded
            // hood.
            float z = cabZ + cabLen / 2f - 0.45f - r * 0.85f;
            foreach (float x in (ReadOnlySpan<float>)[-0.38f, 0.38f])
            {
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.5f, 0.12f, 0.46f), 0.05f, 1), Seat, new Vector3(x, bodyTop + 0.02f, z));
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.5f, 0.42f, 0.12f), 0.05f, 1), Seat, new Vector3(x, bodyTop + 0.2f, z - 0.26f), ArtKit.Pitch(-10f));
            }
        }
        // The steering wheel.
        m.Add(MeshBuilder.Cylinder(0.14f, 0.04f, 12), Black, new Vector3(-0.38f, bodyTop + 0.22f, cabZ + cabLen / 2f - 0.12f), ArtKit.Pitch(60f));
    }

    /// <summary>
    /// Adds to the caller's merger and returns nothing. Looks without a case get no extras. Flat
    /// markings are set a few thousandths or hundredths proud of the surface below so that they
    /// stay visible.
    /// </summary>
    private static void Details(MeshMerge m, ECarLook look, ECarSize size, Shape s, float len, float cabLen, float cabZ)
    {
        float roof = s.CabinTop;
        switch (look)
        {
            case ECarLook.Taxi:
            {
                // The lit roof sign and the chequered band along both sides.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.76f, 0.24f, 0.34f), 0.05f, 2), SignYellow, new Vector3(0f, roof + 0.12f, cabZ + 0.1f));
                // Each layer of the sign is a little deeper than the one before (0.34, 0.36,
                // 0.37), so the black panel and the yellow bar show on both its front and back.
                m.Add(MeshBuilder.Box(0.6f, 0.1f, 0.36f), Black, new Vector3(0f, roof + 0.13f, cabZ + 0.1f));
                m.Add(MeshBuilder.Box(0.44f, 0.05f, 0.37f), SignYellow, new Vector3(0f, roof + 0.13f, cabZ + 0.1f));
                // An upper bound only; the break below ends the band 0.2 before the nose. A length
                // of 3.1 allows 15 steps, but the one at i = 14 gives z 1.45, past the limit of
                // 1.35, so 14 are drawn.
                int checks = (int)(len / 0.2f);
                for (int i = 0; i < checks; i++)
                {
                    float z = -len / 2f + 0.2f + i * 0.2f;
                    if (z > len / 2f - 0.2f) break;
                    foreach (float x in (ReadOnlySpan<float>)[-W / 2f - 0.005f, W / 2f + 0.005f])
                    {
                        // Odd steps move the upper mark forward by 0.1 and even steps the lower
                        // one, so the rows fill each other's gaps. Neighbouring marks meet and
                        // form blocks 0.2 long.
                        m.Add(MeshBuilder.Box(0.02f, 0.08f, 0.1f), Black, new Vector3(x, s.BodyTop - 0.12f, z + (i % 2) * 0.1f));
                        m.Add(MeshBuilder.Box(0.02f, 0.08f, 0.1f), Black, new Vector3(x, s.BodyTop - 0.2f, z + ((i + 1) % 2) * 0.1f));
                    }
                }
                break;
            }
            case ECarLook.Police:
            {
                // The light bar, white doors and a push bar.
                m.Add(MeshBuilder.Box(1.1f, 0.06f, 0.3f), Black, new Vector3(0f, roof + 0.03f, cabZ + 0.05f));
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.5f, 0.16f, 0.28f), 0.06f, 2), SirenRed, new Vector3(-0.28f, roof + 0.13f, cabZ + 0.05f));
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.5f, 0.16f, 0.28f), 0.06f, 2), SirenBlue, new Vector3(0.28f, roof + 0.13f, cabZ + 0.05f));
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f - 0.006f, W / 2f + 0.006f])
                {
                    // The door panel follows the cabin but stops growing at 1.6, so a long car
                    // keeps a door-sized patch instead of a white flank.
                    m.Add(MeshBuilder.Box(0.02f, s.BodyTop - s.BodyBottom - 0.1f, MathF.Min(1.6f, cabLen + 0.1f)), White, new Vector3(x, (s.BodyTop + s.BodyBottom) / 2f, cabZ));
                    // Five segments make the cylinder a pentagonal badge, and scaling x by 1.01
                    // lifts it clear of the door panel.
                    m.Add(MeshBuilder.Cylinder(0.13f, 0.02f, 5), SignYellow, new Vector3(x * 1.01f, (s.BodyTop + s.BodyBottom) / 2f, cabZ), ArtKit.Roll(90f));
                }
                m.Add(MeshBuilder.Box(1.0f, 0.26f, 0.06f), Black, new Vector3(0f, s.BodyBottom + 0.2f, len / 2f + 0.04f));
                break;
            }
            case ECarLook.Sport:
                // Twin racing stripes over bonnet, roof and boot.
                foreach (float x in (ReadOnlySpan<float>)[-0.18f, 0.18f])
                {
                    // This stripe runs the length of the body and passes unseen beneath the cabin,
                    // so the roof needs the second one.
                    m.Add(MeshBuilder.Box(0.14f, 0.02f, len - 0.3f), White, new Vector3(x, s.BodyTop + 0.005f, 0f));
                    m.Add(MeshBuilder.Box(0.14f, 0.02f, cabLen), White, new Vector3(x, roof + 0.005f, cabZ));
                }
                break;
            case ECarLook.Retro:
                // Chrome grille and a chrome belt line.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.6f, 0.22f, 0.06f), 0.04f, 1), Chrome, new Vector3(0f, s.BodyBottom + 0.36f, len / 2f - 0.02f));
                // The offset of 0.1 matches the side of the narrower retro body in PaintMesh; at W
                // / 2 the strip would float beside it.
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f + 0.1f, W / 2f - 0.1f])
                    m.Add(MeshBuilder.Box(0.02f, 0.04f, len - 0.5f), Chrome, new Vector3(x, s.BodyTop - 0.1f, 0f));
                break;
            case ECarLook.Jeep:
            {
                // Spare wheel on the tail, a roof rack and a bull bar.
                m.Add(MeshBuilder.Cylinder(0.32f, 0.16f, 16), Tyre, new Vector3(0f, s.BodyTop + 0.12f, -len / 2f - 0.02f), ArtKit.Pitch(90f));
                m.Add(MeshBuilder.Cylinder(0.15f, 0.18f, 10), Hub, new Vector3(0f, s.BodyTop + 0.12f, -len / 2f - 0.02f), ArtKit.Pitch(90f));
                foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
                    m.Add(MeshBuilder.Box(0.05f, 0.08f, cabLen), Black, new Vector3(x, roof + 0.04f, cabZ));
                // The three bars are spread evenly, the first and last 0.15 in from the cabin's
                // ends, whatever its length.
                for (int i = 0; i < 3; i++)
                    m.Add(MeshBuilder.Box(1.15f, 0.05f, 0.05f), Black, new Vector3(0f, roof + 0.09f, cabZ - cabLen / 2f + 0.15f + i * (cabLen - 0.3f) / 2f));
                m.Add(MeshBuilder.Box(1.3f, 0.06f, 0.06f), Black, new Vector3(0f, s.BodyBottom + 0.45f, len / 2f + 0.05f));
                foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    m.Add(MeshBuilder.Box(0.06f, 0.4f, 0.06f), Black, new Vector3(x, s.BodyBottom + 0.25f, len / 2f + 0.05f));
                break;
            }
            case ECarLook.Cabrio:
                // The folded hood behind the seats.
                m.Add(MeshBuilder.RoundedBox(new Vector3(W - 0.3f, 0.16f, 0.4f), 0.08f, 2), Black, new Vector3(0f, s.BodyTop + 0.08f, cabZ - cabLen / 2f - 0.25f));
                break;
            case ECarLook.Neon:
                // Glowing strips under the sills and round the roof.
                foreach (float x in (ReadOnlySpan<float>)[-W / 2f - 0.01f, W / 2f + 0.01f])
                {
                    m.Add(MeshBuilder.Box(0.04f, 0.06f, len - 0.3f), NeonCyan, new Vector3(x, s.BodyBottom + 0.04f, 0f));
                    m.Add(MeshBuilder.Box(0.03f, 0.04f, len - 0.5f), NeonPink, new Vector3(x, s.BodyTop - 0.06f, 0f));
                }
                // These strips stand 0.01 beyond the ends of the roof slab. Cyan marks the front
                // and pink the rear, as with the lamps.
                m.Add(MeshBuilder.Box(W - 2f * s.CabinInset + 0.1f, 0.04f, 0.04f), NeonCyan, new Vector3(0f, roof, cabZ + cabLen / 2f + 0.02f));
                m.Add(MeshBuilder.Box(W - 2f * s.CabinInset + 0.1f, 0.04f, 0.04f), NeonPink, new Vector3(0f, roof, cabZ - cabLen / 2f - 0.02f));
                break;
            case ECarLook.Toy:
            {
                // The wind-up key on the roof, big cartoon eyes for headlights' lids and a smile grille.
                float top = roof + 0.02f, z = cabZ - 0.1f;
                m.Add(MeshBuilder.Cylinder(0.05f, 0.28f, 8), Gold, new Vector3(0f, top + 0.14f, z));
                // Flattened spheres with half sizes of 0.15, 0.13 and 0.04 form the key's two
                // ears. Their inner edges come within 0.02 of the centre line, so they join the
                // shaft of radius 0.05.
                foreach (float x in (ReadOnlySpan<float>)[-0.17f, 0.17f])
                    m.Add(MeshBuilder.Sphere(0.5f, 8, 12), Gold, new Vector3(x, top + 0.34f, z), null, new Vector3(0.3f, 0.26f, 0.08f));
                // The pupils lie over the round headlights: x is 0.53 against the lamps' 0.532,
                // and the height is 0.66 against 0.64. Moving either the lamps or these means
                // moving both.
                foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    m.Add(MeshBuilder.Sphere(0.07f, 6, 10), Black, new Vector3(x * 1.06f, s.BodyBottom + 0.4f, len / 2f + 0.02f));
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.5f, 0.08f, 0.04f), 0.03f, 1), Black, new Vector3(0f, s.BodyBottom + 0.16f, len / 2f + 0.02f));
                break;
            }
            case ECarLook.Truck:
                m.Add(MeshBuilder.Box(0.8f, 0.2f, 0.06f), Chrome, new Vector3(0f, s.BodyBottom + 0.32f, len / 2f + 0.01f));
                break;
            case ECarLook.Van:
                m.Add(MeshBuilder.Box(1.0f, 0.05f, 1.2f), Black, new Vector3(0f, s.CabinTop + 0.04f, -0.2f));
                break;
        }
    }

    /// <summary>
    /// Merges all the wheels into one mesh. It may depend only on values in Build's wheel key,
    /// because other looks with the same key reuse the result.
    /// </summary>
    private static Mesh WheelsMesh(Shape s, ECarSize size, bool neon)
    {
        var m = new MeshMerge();
        var side = ArtKit.Roll(90f);
        var tyre = MeshBuilder.Cylinder(s.WheelRadius, s.WheelWidth, 18);
        // Wall, hub and bolt get narrower in radius but wider along the axle (0.01, 0.02 and 0.05
        // more than the tyre), so each disc shows in front of the larger one behind it on both
        // faces.
        var wall = s.WhiteWalls ? MeshBuilder.Cylinder(s.WheelRadius * 0.72f, s.WheelWidth + 0.01f, 16) : null;
        var hub = MeshBuilder.Cylinder(s.WheelRadius * 0.5f, s.WheelWidth + 0.02f, 12);
        var bolt = MeshBuilder.Cylinder(0.045f, s.WheelWidth + 0.05f, 6);
        // Larger wheels move towards the car's ends by half of their extra radius over 0.3. A
        // radius of 0.4 turns 0.72 into 0.67, and 0.28 turns it into 0.73. The Retro fenders and
        // Jeep arches rely on this result.
        float inset = (size == ECarSize.Short ? 0.62f : 0.72f) - (s.WheelRadius - 0.3f) * 0.5f;
        foreach (var at in CarArt.WheelCentres(W - s.WheelWidth + 0.04f, CarArt.Length(size), inset, s.WheelRadius))
        {
            m.Add(tyre, Tyre, at, side);
            if (wall is not null) m.Add(wall, White, at, side);
            m.Add(hub, neon ? NeonCyan : Hub, at, side);
            // The bolt is raised off the axle by 0.27 of the radius, well inside the hub's 0.5.
            // The other pieces are centred on the axle, so this is the mark by which a wheel's
            // turning can be seen.
            m.Add(bolt, Tyre, at + new Vector3(0f, s.WheelRadius * 0.27f, 0f), side);
        }
        return m.ToMesh("car.skin.wheels." + size);
    }
}
