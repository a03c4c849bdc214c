/*
 * Builds a self-running scene that replays one staged pedestrian hit for viewing. Register ties
 * the scene name to Build, which sets a 6 by 8 level, lights, camera and ground, then adds a
 * Director. The Director's routine makes a walker and a car, times the drive and the hit with
 * fixed waits, removes both and starts over, about 3.65 seconds a round.
 */
using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// Developer scene of a pedestrian hit: a walker crosses a small board, a car drives into it and the
/// walker wobbles, then the same again from the side; the loop repeats.
/// </summary>
public static class PedestrianHitDemo
{
    public const string SceneName = "PedestrianHitDemo";

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        LevelController.CurrentLevel = new Level { size = new IntVector2(6, 8) };
        RenderSettings.AmbientLight = new Color(0.55f, 0.58f, 0.66f, 1f);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camGo.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.62f, 0.84f, 0.97f, 1f);
        camGo.Transform.Rotation = Transform.FromEuler(new Vector3(50f, 0f, 0f));
        // Steps 17 units back along the view direction from (3, 0, 4), the middle of the 6 by 8
        // board, so the camera looks straight at it.
        camGo.Transform.Position = new Vector3(3f, 0f, 4f) - camGo.Transform.Forward * 17f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(50f, 30f, 0f));
        sun.AddComponent<Light>().Intensity = 0.8f;
        // Lies 0.02 below the board, since two planes at the same height would flicker where they
        // overlap.
        Plane("Grass", new Vector3(3f, -0.02f, 4f), 40f, 40f, new Color(0.5f, 0.8f, 0.42f, 1f));
        Plane("Board", new Vector3(3f, 0f, 4f), 6f, 8f, new Color(0.42f, 0.44f, 0.5f, 1f));
        new GameObject("PedestrianHitDemoDirector").AddComponent<Director>();
    }

    private static void Plane(string name, Vector3 at, float w, float h, Color color)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Plane(w, h, 1, 1);
        renderer.Material = new Material(color);
        renderer.Transform.Position = at;
    }

    private sealed class Director : Component
    {
        protected override void OnBegin() => StartRoutine(Play());

        private IEnumerator Play()
        {
            while (true)
            {
                var human = LevelPieceFactory.BuildHuman(0).GetComponent<HumanController>()!;
                human.Init(new HumanData
                {
                    position = new IntVector2(1, 6),
                    Path = [new IntVector2(1, 6), new IntVector2(2, 6), new IntVector2(3, 6)],
                });
                var car = LevelPieceFactory.BuildCar(ECarSize.Medium).GetComponent<MovableController>()!;
                var entry = GameController.levelDatabase.movableObjects.FirstOrDefault(m => m.CarSize == ECarSize.Medium);
                // Without a medium car in the database the car is still built, painted and driven,
                // but it gets no cell from Init.
                if (entry != null) car.Init(new MovableObjectData(entry, new IntVector2(2, 1), 0));
                foreach (var paint in car.paintRenderers) paint.Material = CarPaint.For(new Color(0.95f, 0.3f, 0.3f, 1f));
                yield return new WaitForSeconds(0.8f);
                // The car drives down the board until its front meets the walker.
                car.Transform.TweenMove(car.Transform.Position + new Vector3(0f, 0f, -1.3f), 0.3f).SetEase(Ease.InQuad);
                // Slightly longer than the 0.3 second drive, so the car has arrived before the hit
                // is raised.
                yield return new WaitForSeconds(0.35f);
                // The hit is called by hand, so its moment depends on the waits and not on
                // colliders meeting; the vector points against the car's drive along -z.
                human.Collide(car, new Vector3(0f, 0f, 1f));
                yield return new WaitForSeconds(2.5f);
                Destroy(human.GameObject);
                Destroy(car.GameObject);
                // Leaves a frame between removing this pair and building the next.
                yield return null;
            }
        }
    }
}
