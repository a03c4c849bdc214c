/*
 * Draws one classic level as coloured boxes and aims the camera at it. Show builds the level's
 * logic and, if that succeeds, Draw reads the map size and the pieces from it. Piece turns board
 * cells into world space, and Box creates the mesh objects under this component. The picture is a
 * snapshot: boxes do not follow later changes in the logic, and none are removed, so call Show
 * once per view.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Scenes;

/// <summary>
/// A plain picture of the player's current classic board (grid, obstacles, cars as coloured boxes),
/// shown in the gameplay scene until the level flow lays out real levels. It registers the scene as
/// the Main scene of the scene switcher.
/// </summary>
public sealed class PlainBoardView : Component
{
    /// <summary>The player's current classic level (0-based).</summary>
    public static Func<int> CurrentLevel = () => UserProfileData.Ins.CurrentlevelClassic;

    private static readonly Color[] CarColors =
    [
        new(0.96f, 0.3f, 0.32f, 1f), new(0.22f, 0.56f, 0.98f, 1f), new(1f, 0.8f, 0.18f, 1f), new(0.3f, 0.82f, 0.45f, 1f),
        new(0.68f, 0.42f, 0.94f, 1f), new(1f, 0.55f, 0.2f, 1f), new(0.2f, 0.8f, 0.85f, 1f), new(0.95f, 0.45f, 0.75f, 1f),
    ];

    /// <summary>
    /// Null before Show and after a failed build. It is assigned before InitGame runs, so the catch
    /// block has to reset it to keep a half-built level from being seen.
    /// </summary>
    public PGameLogic? Logic { get; private set; }

    /// <summary>
    /// The level last attempted; it keeps its number even when the build failed.
    /// </summary>
    public int Level { get; private set; }

    public void Show(SceneGame sceneGame, Camera camera)
    {
        // Done before the level is built, so the scene is registered even if the board fails.
        // Without a scene switcher the step is skipped.
        var manager = SceneGameManager.Instance;
        if (manager != null) manager.SceneMain = sceneGame;
        sceneGame.AddObject(GameObject);

        // A negative number becomes 0, so -1 shows the first level.
        Level = Math.Max(0, CurrentLevel());
        try
        {
            Logic = new PGameLogic(ObstacleFootprintTable.Default, BuiltInDesigns.CreateConfigurations());
            Logic.InitGame(new PMap(), Level, EGameMode.Classic);
        }
        catch (Exception e)
        {
            Debug.LogError("[PlainBoard] level " + Level + " could not be built: " + e.Message);
            Logic = null;
            return;
        }
        Draw(Logic, camera);
    }

    private void Draw(PGameLogic logic, Camera camera)
    {
        int w = logic.Map.Width, h = logic.Map.Height;
        var centre = new Vector3(w / 2f, 0f, h / 2f);

        Box("Ground", new Vector3(w / 2f, -0.15f, h / 2f), new Vector3(w + 40f, 0.1f, h + 40f), new Color(0.46f, 0.74f, 0.4f, 1f));
        Box("Road", new Vector3(w / 2f, -0.06f, h / 2f), new Vector3(w + 3f, 0.1f, h + 3f), new Color(0.36f, 0.38f, 0.43f, 1f));
        Box("Board", new Vector3(w / 2f, -0.02f, h / 2f), new Vector3(w, 0.04f, h), new Color(0.44f, 0.46f, 0.52f, 1f));
        var line = new Material(new Color(0.78f, 0.8f, 0.84f, 1f));
        // The loop includes w itself: a board 10 wide needs 11 lines to close its far edge.
        for (int c = 0; c <= w; c++) Box("GridLine", new Vector3(c, 0.005f, h / 2f), new Vector3(0.04f, 0.01f, h), line);
        for (int r = 0; r <= h; r++) Box("GridLine", new Vector3(w / 2f, 0.005f, r), new Vector3(w, 0.01f, 0.04f), line);

        var obstacle = new Material(new Color(0.86f, 0.86f, 0.82f, 1f));
        foreach (var o in logic.GetObstacles()) Piece("Obstacle", o.Position, o.Size, h, 0.5f, 0.6f, obstacle);
        foreach (var car in logic.GetCars())
        {
            // A negative colour index means none is set, and the car's Id is used instead. The
            // remainder wraps around the eight colours, so index 10 gives entry 2.
            var color = CarColors[(car.CarColorIndex < 0 ? car.Id : car.CarColorIndex) % CarColors.Length];
            Piece("Car", car.Position, new PPoint(car.Width, car.Height), h, 0.55f, 0.82f, new Material(color));
        }
        var person = new Material(new Color(1f, 0.85f, 0.6f, 1f));
        foreach (var human in logic.GetHumans()) Piece("Pedestrian", human.Position, new PPoint(1, 1), h, 0.9f, 0.4f, person);

        // Tilted a little from straight down, far enough back that the whole board fits either way.
        camera.Transform.Rotation = Transform.FromEuler(new Vector3(62f, 0f, 0f));
        // Dividing by 360 halves the angle and converts it to radians in one step: a field of view
        // of 50 gives tan 25°, about 0.466.
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float tanH = tanV * MathF.Max(camera.Aspect, 0.1f);
        // Takes the larger of the distances needed for depth and width, plus 5 percent. For a 10
        // by 12 board at field of view 50 and aspect 0.5, depth needs 16.1 and width 27.9, so the
        // camera stands about 29.3 away.
        float distance = MathF.Max((h + 3f) / (2f * tanV), (w + 3f) / (2f * tanH)) * 1.05f;
        camera.Transform.Position = centre - camera.Transform.Forward * distance;
    }

    /// <summary>A piece covering its cells: cell (x, y) spans world x..x+1 and z from H-y-1 to H-y.</summary>
    private void Piece(string name, PPoint pos, PPoint size, int boardHeight, float height, float fillRatio, Material material)
    {
        float cx = pos.x + size.x / 2f;
        // Rows count down the board while z grows upwards, hence the subtraction. A 2 by 4 piece
        // at (3, 2) on a board 12 high is centred at x 4, z 8.
        float cz = boardHeight - pos.y - size.y / 2f;
        // The trim is a fixed amount, not a share of the size: a ratio of 0.82 takes 0.18 off each
        // side length, so 2 by 4 cells become 1.82 by 3.82.
        var extent = new Vector3(size.x - (1f - fillRatio), height, size.y - (1f - fillRatio));
        Box(name, new Vector3(cx, height / 2f, cz), extent, material);
    }

    private void Box(string name, Vector3 centre, Vector3 size, Color color) => Box(name, centre, size, new Material(color));

    private void Box(string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        // Positions are local to this view, but Draw aims the camera with the same numbers in
        // world space, so the view must stay unrotated at the origin.
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = centre;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(size.X, size.Y, size.Z);
        renderer.Material = material;
    }
}
