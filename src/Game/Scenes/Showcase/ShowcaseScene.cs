/*
 * Lays out a fixed toy parking lot from two hand-written tables, one for cars and one for
 * obstacles, then adds two walkers and a camera. Register only makes the scene known; the work
 * happens in Build when the scene manager calls it. Tables give top-left cells, which the loops
 * convert into world centres, with one cell per unit and rows running towards smaller z. Stride
 * poses the walkers once, and BuildCamera works out its distance from the board size.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Scenes;

/// <summary>
/// A 10 x 12 toy parking lot with every piece of the level art on show: cars of all sizes along both
/// axes, the six obstacles and two walkers, under a warm sun and soft ambient light.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Board size in cells. The tables in Build are placed by hand for these numbers and nothing
    /// checks them, so a smaller board would leave pieces outside it.
    /// </summary>
    private const int Width = 10;
    private const int Height = 12;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.6f, 0.6f, 0.66f, 1f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.7f, 0.86f, 0.96f, 1f);
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 90f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(50f, -40f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.8f, 1f);
        light.Intensity = 0.72f;

        EnvironmentArt.Build(Width, Height);

        // (column, row, yaw, size, colour): the cell is the footprint's top-left one.
        (int X, int Y, bool Across, ECarSize Size, int Color)[] cars =
        [
            (0, 0, false, ECarSize.Long, 6),
            (2, 0, false, ECarSize.Short, 1),
            (4, 0, true, ECarSize.Medium, 3),
            (8, 1, false, ECarSize.Medium, 4),
            (3, 3, true, ECarSize.Long, 7),
            (0, 6, true, ECarSize.Short, 9),
            (5, 5, false, ECarSize.Short, 2),
            (7, 5, false, ECarSize.Medium, 5),
            (3, 7, false, ECarSize.Short, 0),
            (0, 9, false, ECarSize.Short, 3),
            (2, 10, true, ECarSize.Long, 8),
            (7, 9, false, ECarSize.Short, 4),
        ];
        foreach (var (x, y, across, size, colour) in cars)
        {
            int len = CarArt.Cells(size);
            var car = CarArt.Build(size, colour);
            // Along z a car covers 2 columns and len rows; across it covers len columns and 2 rows.
            int cols = across ? len : 2, rows = across ? 2 : len;
            // Half the footprint is added to x and taken from z to get from the top-left cell to
            // the centre. A car of length 3 lying across at (4, 0) has cols 3 and rows 2, so it
            // stands at x 5.5, z 11.
            car.Transform.Position = new Vector3(x + cols / 2f, 0f, Height - y - rows / 2f);
            // The colour number also picks the facing of cars along z: even ones stay at 0
            // degrees, odd ones turn by 180. A half turn covers the same cells, so changing a
            // colour can flip a car but not move it.
            car.Transform.Rotation = Transform.FromEuler(new Vector3(0f, across ? 90f : (colour % 2 == 0 ? 0f : 180f), 0f));
        }

        (EObjectId Kind, int X, int Y)[] obstacles =
        [
            (EObjectId.Hydrant, 9, 0),
            (EObjectId.Bollard, 2, 5),
            (EObjectId.ConcreteFrence, 0, 8),
            (EObjectId.ConcreteFrence, 1, 8),
            (EObjectId.MailBox, 9, 6),
            (EObjectId.TrafficCone, 4, 2),
            (EObjectId.TrafficCone, 6, 8),
            (EObjectId.TrashBin, 9, 10),
        ];
        foreach (var (kind, x, y) in obstacles)
        {
            var size = ObstacleArt.Footprint(kind);
            var go = ObstacleArt.Build(kind);
            // Same conversion as for the cars, with the size taken from the art. A one-cell piece
            // at (9, 0) is centred at x 9.5, z 11.5.
            go.Transform.Position = new Vector3(x + size.x / 2f, 0f, Height - y - size.y / 2f);
        }

        var walker = PedestrianArt.Build(1);
        // The halves put the walker in the middle of a cell, here column 6, row 2, which no table
        // entry may occupy.
        walker.Transform.Position = new Vector3(6.5f, 0f, Height - 2.5f);
        walker.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
        Stride(walker, 25f);
        var grandma = PedestrianArt.Build(0);
        grandma.Transform.Position = new Vector3(3.5f, 0f, Height - 5.5f);
        grandma.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 200f, 0f));
        // The negative angle swings the limbs the other way, so the two walkers are not caught in
        // the same half of a step.
        Stride(grandma, -20f);

        BuildCamera();
    }

    /// <summary>Poses the limbs mid-step so the walkers read as walking.</summary>
    private static void Stride(GameObject walker, float degrees)
    {
        // The body and limbs are looked up by name, and a missing one ends in a null reference
        // exception, so the names must match what PedestrianArt builds.
        var body = walker.Transform.Find(PedestrianArt.BodyName)!;
        // Follows the order of LimbNames: the first and last limbs swing together and the middle
        // two oppose them. With 25 degrees that is 25, -25, -25, 25.
        float[] swing = [degrees, -degrees, -degrees, degrees];
        for (int i = 0; i < 4; i++)
            body.Find(PedestrianArt.LimbNames[i])!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing[i] * MathF.PI / 180f);
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = new Color(0.62f, 0.84f, 0.97f, 1f);
        go.Transform.Rotation = Transform.FromEuler(new Vector3(55f, 0f, 0f));

        // Frame the board with its ring road: fit the width, whichever the window's shape.
        float halfWidth = Width / 2f + EnvironmentArt.RoadCentre + 1.6f;
        // Half the board plus the road around it and a margin, measured from the board's centre.
        float halfDepth = Height / 2f + EnvironmentArt.RoadCentre + 2.2f;
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * camera.Aspect;
        // The camera takes the larger distance so that both directions fit. Depth is scaled by
        // 0.82 because ground seen at a tilt of 55 degrees looks shorter, by sin 55°, about 0.82.
        // At aspect 0.5 tanH is half of tanV, so the width decides.
        float distance = MathF.Max(halfWidth / tanH, halfDepth * 0.82f / tanV);
        // Aiming 0.8 beyond the middle along z makes the board sit slightly lower in the picture.
        var target = new Vector3(Width / 2f, 0f, Height / 2f + 0.8f);
        // Forward depends on the rotation, so the rotation must be set before this line. Backing
        // away along it keeps the target in the centre of the view.
        go.Transform.Position = target - go.Transform.Forward * distance;
    }
}
