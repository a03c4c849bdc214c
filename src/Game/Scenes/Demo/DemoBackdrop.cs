/*
 * Creates the camera, light, ground and cars of a simple 3D scene directly as game objects and
 * returns no handle to them. The three parameters affect the camera alone; everything else has
 * fixed places and colours.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>The backdrop the developer demos share.</summary>
internal static class DemoBackdrop
{
    /// <summary>A sunny parking lot with a few toy cars, seen from a camera pitched down by <paramref name="pitch"/> degrees.</summary>
    public static void Build(float pitch, float offsetZ, float distance)
    {
        RenderSettings.AmbientLight = new Color(0.55f, 0.58f, 0.66f, 1f);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.62f, 0.84f, 0.97f, 1f);
        camGo.Transform.Rotation = Transform.FromEuler(new Vector3(pitch, 0f, 0f));
        // Steps back from the point (0, 0, offsetZ) along the view direction, so that point stays
        // in the middle of the view whatever the pitch; distance sets how far away the camera is.
        camGo.Transform.Position = new Vector3(0f, 0f, offsetZ) - camGo.Transform.Forward * distance;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(55f, -35f, 0f));
        sun.AddComponent<Light>().Intensity = 0.7f;

        var grass = new GameObject("Grass").AddComponent<MeshRenderer>();
        grass.Mesh = MeshBuilder.Plane(40f, 40f, 1, 1);
        grass.Material = new Material(new Color(0.5f, 0.8f, 0.42f, 1f));
        var lot = new GameObject("Lot").AddComponent<MeshRenderer>();
        lot.Mesh = MeshBuilder.RoundedBox(new Vector3(6.4f, 0.2f, 8.4f), 0.25f, 3);
        lot.Material = new Material(new Color(0.36f, 0.39f, 0.46f, 1f));
        // Raised a little so that the lot's top, at 0.05 + 0.1 = 0.15, stands clear of the grass
        // at 0.
        lot.Transform.Position = new Vector3(0f, 0.05f, 0f);

        // One mesh serves all the cars, so a change to it shows on each; the colour comes from a
        // material per car.
        var body = MeshBuilder.RoundedBox(new Vector3(0.8f, 0.45f, 1.6f), 0.18f, 3);
        (float X, float Z, bool Across, Color C)[] cars =
        [
            (-2f, 2.5f, false, new Color(0.96f, 0.3f, 0.32f, 1f)), (1.5f, 1f, false, new Color(0.24f, 0.58f, 0.98f, 1f)),
            (-0.5f, -1f, true, new Color(1f, 0.8f, 0.18f, 1f)), (2f, -2.8f, false, new Color(0.3f, 0.78f, 0.36f, 1f)),
        ];
        foreach (var (x, z, across, c) in cars)
        {
            var car = new GameObject("Car").AddComponent<MeshRenderer>();
            car.Mesh = body;
            car.Material = new Material(c);
            car.Transform.Position = new Vector3(x, 0.4f, z);
            // A quarter turn lays the car's 1.6 length along X instead of Z.
            if (across) car.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
        }
    }
}
