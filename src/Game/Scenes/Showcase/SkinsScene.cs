/*
 * Builds a showcase scene under the name "Skins" from code alone. Register hands Build to
 * SceneManager as the builder of that name, so it must run before anything asks for the scene.
 * Build sets the ambient light and a sun, lays a floor, places cars and walkers from the counts in
 * SkinArt, and ends with a tilted main camera aimed at the middle of the sheet.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Scenes;

/// <summary>A contact sheet of the skins: the twelve car skins in two rows and the eleven walkers in front of them.</summary>
public static class SkinsScene
{
    public const string Name = "Skins";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.62f, 0.62f, 0.68f, 1f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(50f, -40f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.94f, 0.82f, 1f);
        light.Intensity = 0.75f;

        var floor = new GameObject("Floor");
        ArtKit.Draw(floor, ArtKit.Mesh("skins.floor", () => MeshBuilder.Plane(30f, 22f)), ArtKit.Paint(Color.FromHex("#DCEFD2")));
        floor.Transform.Position = new Vector3(0f, -0.01f, 2f);

        for (int skin = 0; skin < SkinArt.CarLookCount; skin++)
        {
            // Six cars fill a row: skin 7 gives row 1 and column 1, so it stands at x = 6, z =
            // 2.5. A thirteenth skin would start a third row at z = -3, close to the walkers at z
            // = -2.5.
            int row = skin / 6, col = skin % 6;
            var car = CarSkinArt.Build(skin, ECarSize.Medium, ArtPalette.Car(skin * 3 + 1));
            car.Transform.Position = new Vector3(10f - col * 4f, 0f, 8f - row * 5.5f);
            car.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 25f, 0f));
        }
        for (int skin = 0; skin < SkinArt.PedestrianLookCount; skin++)
        {
            var walker = PedestrianSkinArt.Build(skin);
            walker.Transform.Position = new Vector3(10f - skin * 2f, 0f, -2.5f);
            walker.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 0f, 0f));
            walker.Transform.LocalScale = new Vector3(1.8f);
        }

        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = new Color(0.62f, 0.84f, 0.97f, 1f);
        go.Transform.Rotation = Transform.FromEuler(new Vector3(42f, 180f, 0f));
        // Forward comes from the rotation, so the rotation must be set first. Stepping back 30
        // units along it keeps (0, 0, 3) in the centre of the view.
        go.Transform.Position = new Vector3(0f, 0f, 3f) - go.Transform.Forward * 30f;
    }
}
