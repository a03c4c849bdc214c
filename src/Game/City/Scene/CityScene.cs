using System.Globalization;
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.City;

/// <summary>
/// Builds the City scene: its sun, the camera on its holder, the bounds under the city, the island with
/// its roads and scenery, the twelve plots with their looks, decor and colliders, the city screens, and
/// the scene's <see cref="SceneGame"/> registered with the scene switcher.
/// <code>
/// CitySun, CameraHolder/City Camera, SpriteBound, Town/(CityWorld, Plots/Plot_0..11, Traffic, Animals), MapDecorManager,
/// BuildCityManager, CityCanvas, SceneGame
/// Plot_i: EmptyPlot, House (Walls, Roof, Trim, Sign), Decor (one child per decor id), Yard
/// </code>
/// </summary>
public static class CityScene
{
    /// <summary>The camera looks down at this angle, from this height above its holder.</summary>
    public const float CameraPitch = 42f;
    public const float LookDistance = 30f;

    /// <summary>The holder's yaw: the camera looks back along the houses' fixed viewing direction.</summary>
    public static float CameraYaw => MathF.Atan2(-CameraTouchMovement.HouseViewDirection.X, -CameraTouchMovement.HouseViewDirection.Z) * 180f / MathF.PI;

    /// <summary>From the holder to the point the camera looks at on the ground.</summary>
    public static Vector3 LookOffset => -Vector3.Normalize(CameraTouchMovement.HouseViewDirection) * LookDistance;

    /// <summary>The island is modelled in plot units and shown at this scale, so the town fits the widest zoom.</summary>
    public const float WorldScale = 0.55f;

    /// <summary>Half the area the camera may look at (the island and its beach).</summary>
    public static readonly Vector2 LookHalf = new(24f * WorldScale + 1.5f, 21f * WorldScale + 3f);

    /// <summary>Every entry into the city, once it is the active scene: the city's own set-up and the camera's zoom.</summary>
    public static void OnEnter() => BuildCityManager.Ins?.OnEnterCityScene();

    /// <summary>Leaving the city: the camera gives up its panel state and zooms in; the house panels close.</summary>
    public static void PrepareLeave()
    {
        var camera = CameraTouchMovement.Ins;
        if (camera != null)
        {
            camera.showingUI = false;
            if (camera.Camera != null) camera.Camera.OrthographicSize = CameraTouchMovement.DEFAULT_ORTHOGRAPHIC_SIZE;
        }
        var screens = UIBuildCityManager.Ins;
        foreach (var panel in new[] { screens?.buildHouseUI, screens?.upgradeHouseUI })
            if (panel is Valet.UI.UIView view && view.IsShowing()) view.Hide();
    }

    /// <summary>Seconds until the first house income is ready (negative when one is), -1 with no house or no city.</summary>
    public static float TimeToNotifyCollect() => BuildCityManager.Ins?.GetTimeToNotifyCollect() ?? -1f;

    /// <summary>The same for the ad reload watcher: null while the city has not been loaded.</summary>
    public static float? SecondsToNotifyCollect() => BuildCityManager.Ins == null ? null : BuildCityManager.Ins.GetTimeToNotifyCollect();

    public static void Build(Scene scene)
    {
        var objects = new List<GameObject>();

        var sun = new GameObject("CitySun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(52f, CameraYaw + 35f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        // A touch brighter than the level's sun, so it is the one the city is lit by.
        light.Intensity = 0.72f;
        light.Shadows = true;
        objects.Add(sun);

        var holder = new GameObject("CameraHolder");
        holder.Transform.Rotation = ArtKit.Yaw(CameraYaw);
        holder.Transform.Position = -LookOffset;
        var camGo = new GameObject("City Camera");
        camGo.Transform.SetParent(holder.Transform, false);
        float height = LookDistance * MathF.Tan(CameraPitch * MathF.PI / 180f);
        camGo.Transform.LocalPosition = new Vector3(0f, height, 0f);
        camGo.Transform.LocalRotation = ArtKit.Pitch(CameraPitch);
        var camera = camGo.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraTouchMovement.ZOOM_OUT_LIMIT;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = CityPalette.Water;
        objects.Add(holder);

        // The bounds lie under the city, moved back by the look offset: they limit the holder, and the
        // point the camera looks at stays over the island.
        var bounds = new GameObject("SpriteBound");
        bounds.Transform.Position = -LookOffset;
        bounds.AddComponent<CityBounds>().Size = LookHalf * 2f;
        objects.Add(bounds);

        var cameraMove = holder.AddComponent<CameraTouchMovement>();
        cameraMove._camera = camera;
        cameraMove._cameraHolder = holder.Transform;
        cameraMove._renderer = bounds.GetComponent<CityBounds>();
        // Negative: the city follows the pointer, as if it were dragged.
        cameraMove._speedCamera = new Vector2(-2f * CameraTouchMovement.DEFAULT_ORTHOGRAPHIC_SIZE * 0.5625f, -2f * CameraTouchMovement.DEFAULT_ORTHOGRAPHIC_SIZE * 0.5625f / MathF.Sin(CameraPitch * MathF.PI / 180f));
        cameraMove.TakeBounds();
        holder.AddComponent<InteractableCity>()._camera = camera;

        var town = new GameObject("Town");
        town.Transform.LocalScale = new Vector3(WorldScale);
        objects.Add(town);
        CityWorldArt.Build(town.Transform);
        var plotsRoot = ArtKit.Node("Plots", town.Transform);
        var plots = new List<HouseContainer>();
        for (int i = 0; i < CityWorldArt.PlotCount; i++) plots.Add(BuildPlot(plotsRoot.Transform, i));
        CityDataCheck.RunLoaded(plots);
        var traffic = ArtKit.Node("Traffic", town.Transform);
        var pathManager = traffic.AddComponent<HousePathManager>();
        pathManager.Build(HousePathData.Ins, traffic.Transform);
        CityAnimals.Build(CityAnimalData.Ins, town.Transform);
        // Turns the water at once; dresses the walkers when the city's screens are set up.
        var decorGo = new GameObject("MapDecorManager");
        objects.Add(decorGo);
        decorGo.AddComponent<MapDecorManager>()._housePathManager = pathManager;

        var managerGo = new GameObject("BuildCityManager");
        objects.Add(managerGo);
        var manager = managerGo.AddComponent<BuildCityManager>();
        manager.ListHouseContainer = plots;

        var screens = CityScreenBuilder.Build(plots);
        manager._uiDialog = screens.Toast;
        CityHouseScreens.Build(screens, plots, managerGo.Transform);
        UI_Dialog.Build(screens.Canvas.Transform);
        objects.Add(screens.Canvas.GameObject);

        var sceneGo = new GameObject("SceneGame");
        var sceneGame = sceneGo.AddComponent<SceneGame>();
        sceneGame._camera = camera;
        foreach (var go in objects) sceneGame.AddObject(go);
        manager._cityScene = sceneGame;
        manager.RegisterScene();
    }

    private static HouseContainer BuildPlot(Transform parent, int id)
    {
        var definition = CityDefinesData.Ins?.GetHouseData(id);
        string look = CityHouseArt.LookOf(definition?.Look, id);
        var go = ArtKit.Node("Plot_" + id.ToString(CultureInfo.InvariantCulture), parent, CityWorldArt.PlotPosition(id));
        go.Layer = InteractableCity.HouseLayer;
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.Size = new Vector3(CityWorldArt.PlotSize, 2f, CityWorldArt.PlotSize);

        var empty = CityWorldArt.EmptyPlot(go.Transform);
        var house = ArtKit.Node("House", go.Transform);
        CityHouseArt.Build(look, house.Transform);
        var decorGo = ArtKit.Node("Decor", go.Transform);
        var kinds = definition?.listItem.Select(d => d.Kind).ToList() ?? CityDecorArt.DefaultKinds.ToList();
        CityDecorArt.Build(kinds, look, decorGo.Transform);
        var decor = decorGo.AddComponent<HouseDecorContainer>();
        var yard = CityWorldArt.Yard(go.Transform);

        var plot = go.AddComponent<HouseContainer>();
        plot._houseStateRender = [empty, house, yard];
        plot._houseDecorContainer = decor;
        plot._houseDataSO = definition;
        plot._mainHouse = house;
        plot.HouseId = id.ToString(CultureInfo.InvariantCulture);
        return plot;
    }
}
