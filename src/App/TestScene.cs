/*
 * Sets up a static toy parking lot from primitive meshes. Register hands Build to SceneManager;
 * Build places camera and sun, then the ground, the board with its grid, the cars and a title. The
 * board is centred on the world origin with columns along X and rows along Z, and CellCentre turns
 * a cell into a position, so board, grid lines and cars all depend on Columns and Rows. Nothing
 * here runs per frame.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;

namespace Valet.App;

/// <summary>
/// A small toy parking lot shown until the real start-up takes over: an asphalt board with grid lines,
/// a few bright cars, a sun and a title.
/// </summary>
public static class TestScene
{
    public const string Name = "Test";

    /// <summary>
    /// Changing either size resizes kerb, board and grid, but the car list and the camera distance
    /// are fixed numbers and have to be adjusted by hand.
    /// </summary>
    private const int Columns = 6;
    private const int Rows = 8;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.53f, 0.62f, 1f);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = new Color(0.62f, 0.82f, 0.95f, 1f);
        camGo.Transform.Rotation = Transform.FromEuler(new Vector3(56f, 0f, 0f));
        // Uses Forward, so it must follow the rotation. The camera backs off 15 units from (0, 0,
        // -0.6), which stays in the middle of the view.
        camGo.Transform.Position = new Vector3(0f, 0f, -0.6f) - camGo.Transform.Forward * 15f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(55f, -35f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.Intensity = 0.68f;

        BuildGround();
        BuildBoard();

        // Meshes, tyre and glass are made once and shared by all the cars; only the paint is made
        // per car.
        var body = MeshBuilder.RoundedBox(new Vector3(0.78f, 0.42f, 1.62f), 0.16f, 3);
        var cabin = MeshBuilder.RoundedBox(new Vector3(0.64f, 0.32f, 0.82f), 0.12f, 3);
        var wheel = MeshBuilder.Cylinder(0.17f, 0.12f, 20);
        var tyre = new Material(new Color(0.16f, 0.17f, 0.2f, 1f)) { Name = "Tyre" };
        var glass = new Material(new Color(0.82f, 0.92f, 1f, 1f)) { Name = "Glass" };

        (int Col, int Row, bool Across, Color Color)[] cars =
        [
            (1, 1, false, new Color(0.96f, 0.3f, 0.32f, 1f)),
            (4, 2, false, new Color(0.22f, 0.56f, 0.98f, 1f)),
            (2, 4, true, new Color(1f, 0.8f, 0.18f, 1f)),
            (0, 6, false, new Color(0.3f, 0.82f, 0.45f, 1f)),
            (5, 5, false, new Color(0.68f, 0.42f, 0.94f, 1f)),
            (3, 6, true, new Color(1f, 0.55f, 0.2f, 1f)),
        ];
        // The listed cell is the lower of the two a car covers. The car at (2, 4) across has its
        // cell centre at (-0.5, 0, 0.5) and moves to (0, 0, 0.5), between columns 2 and 3. To stay
        // on the board, an across car needs a column of at most 4 and the others a row of at most
        // 6. Overlaps are not checked.
        foreach (var (col, row, across, color) in cars)
        {
            // A car along z covers two cells; across the board it covers two columns.
            var centre = across
                ? CellCentre(col, row) + new Vector3(0.5f, 0f, 0f)
                : CellCentre(col, row) + new Vector3(0f, 0f, 0.5f);
            BuildCar(centre, across ? 90f : 0f, new Material(color) { Name = "Paint" }, glass, tyre, body, cabin, wheel);
        }

        BuildTitle();
    }

    private static void BuildTitle()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var title = new GameObject("Title");
        title.Transform.SetParent(canvas.Transform, false);
        var text = title.AddComponent<Text>();
        text.Value = "Valet";
        text.FontSize = 150f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.16f, 0.32f, 0.58f, 0.85f);
        text.OutlineWidth = 6f;
        // The anchors span the top edge, so a width of 0 means the full canvas width, and the
        // title hangs 70 units below the top.
        var rect = (RectTransform)title.Transform;
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(0f, 220f));
    }

    /// <summary>
    /// Dividing by 2f keeps the halves. Columns 0 to 5 give X from -2.5 to 2.5, and rows 0 to 7
    /// give Z from -3.5 to 3.5. Cells outside the board are not rejected.
    /// </summary>
    private static Vector3 CellCentre(int col, int row) =>
        new(col - Columns / 2f + 0.5f, 0f, row - Rows / 2f + 0.5f);

    private static void BuildGround()
    {
        var grass = new GameObject("Grass");
        grass.Transform.Position = new Vector3(0f, -0.12f, 0f);
        Draw(grass, MeshBuilder.Plane(60f, 60f), new Color(0.46f, 0.74f, 0.4f, 1f));
    }

    private static void BuildBoard()
    {
        var kerb = new GameObject("Kerb");
        // Heights are stacked closely: the kerb's top is at -0.06 + 0.08 = 0.02, the board lies at
        // 0.021 and the grid lines start at 0.025. Moving one may hide another or make them
        // flicker.
        kerb.Transform.Position = new Vector3(0f, -0.06f, 0f);
        Draw(kerb, MeshBuilder.RoundedBox(new Vector3(Columns + 1.1f, 0.16f, Rows + 1.1f), 0.08f, 2), new Color(0.9f, 0.9f, 0.86f, 1f));

        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(0f, 0.021f, 0f);
        Draw(board, MeshBuilder.Plane(Columns + 0.6f, Rows + 0.6f), new Color(0.4f, 0.42f, 0.47f, 1f));

        var line = new Material(new Color(0.78f, 0.8f, 0.84f, 1f)) { Name = "Grid line" };
        var along = MeshBuilder.Box(0.05f, 0.01f, Rows);
        var across = MeshBuilder.Box(Columns, 0.01f, 0.05f);
        // Runs to Columns inclusive, because 6 columns need 7 lines, from X = -3 to 3.
        for (int c = 0; c <= Columns; c++)
        {
            var go = new GameObject("Grid line");
            go.Transform.Position = new Vector3(c - Columns / 2f, 0.03f, 0f);
            Draw(go, along, line);
        }
        for (int r = 0; r <= Rows; r++)
        {
            var go = new GameObject("Grid line");
            go.Transform.Position = new Vector3(0f, 0.03f, r - Rows / 2f);
            Draw(go, across, line);
        }
    }

    private static void BuildCar(Vector3 position, float yaw, Material paint, Material glass, Material tyre,
        Mesh body, Mesh cabin, Mesh wheel)
    {
        var car = new GameObject("Car");
        car.Transform.Position = position;
        car.Transform.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f));

        Child(car, "Body", new Vector3(0f, 0.31f, 0f), Quaternion.Identity, body, paint);
        Child(car, "Cabin", new Vector3(0f, 0.6f, -0.12f), Quaternion.Identity, cabin, glass);
        // Tips the wheel's axis from upright to sideways. The wheel centre sits at its radius,
        // 0.17, so the wheel reaches down to the car's origin.
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (float x in (ReadOnlySpan<float>)[-0.38f, 0.38f])
            foreach (float z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                Child(car, "Wheel", new Vector3(x, 0.17f, z), side, wheel, tyre);
    }

    /// <summary>
    /// Position and rotation are relative to the parent, so the car's yaw carries its parts along.
    /// </summary>
    private static void Child(GameObject parent, string name, Vector3 position, Quaternion rotation, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        Draw(go, mesh, material);
    }

    /// <summary>
    /// Makes a new material per call; use the other overload to share one.
    /// </summary>
    private static void Draw(GameObject go, Mesh mesh, Color color) => Draw(go, mesh, new Material(color));

    private static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
