/*
 * Sets up a scene that runs several particle systems and a trail side by side, with a live count
 * on screen. Register hands Build to SceneManager; Build places camera, sun and ground, then calls
 * one helper per effect. Each helper creates its own objects and leaves them to the engine, with
 * PlayOnAwake starting the particles. Two small components do the work per tick: Spinner turns the
 * car's pivot, and ParticleCounter sums the particles of the systems it finds.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;

namespace Valet.App;

/// <summary>
/// The effects on a small lot: a looping confetti fountain, a dust puff that repeats, glowing sparks,
/// a toy car driving a circle with a trail behind it, and a particle count.
/// </summary>
public static class ParticleDemo
{
    public const string Name = "ParticleDemo";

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
        camGo.Transform.Rotation = Transform.FromEuler(new Vector3(50f, 0f, 0f));
        // Stepping back along Forward keeps the point (0, 0.5, 0) in the middle of the view, so
        // the rotation must be set first. At a pitch of 50 degrees the camera ends up 0.5 + 14 *
        // sin 50, or about 11.2, high.
        camGo.Transform.Position = new Vector3(0f, 0.5f, 0f) - camGo.Transform.Forward * 14f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(55f, -35f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.Intensity = 0.68f;

        // The grass lies 0.14 below the lot, which keeps the two flat planes from flickering
        // through each other.
        Draw(new GameObject("Grass"), new Vector3(0f, -0.12f, 0f), MeshBuilder.Plane(60f, 60f), new Color(0.46f, 0.74f, 0.4f, 1f));
        Draw(new GameObject("Lot"), new Vector3(0f, 0.02f, 0f), MeshBuilder.Plane(9f, 9f), new Color(0.4f, 0.42f, 0.47f, 1f));

        Confetti(new Vector3(-2.5f, 0f, 1.5f));
        Dust(new Vector3(2.5f, 0.05f, 1.8f));
        Sparks(new Vector3(0f, 0.6f, 2.8f));
        DrivingCar(new Vector3(0f, 0f, -1f), 2.2f);
        Counter();
    }

    private static void Confetti(Vector3 at)
    {
        var go = new GameObject("Confetti");
        go.Transform.Position = at;
        go.Transform.Rotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f)); // forward points up
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1.5f;
        ps.RateOverTime = 70f;
        ps.Bursts = [new ParticleBurst(0f, 40)];
        ps.StartLifetime = new FloatRange(1.2f, 1.6f);
        ps.StartSpeed = new FloatRange(4.5f, 6.5f);
        ps.StartSize = new FloatRange(0.16f, 0.3f);
        ps.ConeAngle = 22f;
        ps.Gravity = new Vector3(0f, -6f, 0f);
        ps.Drag = 0.6f;
        ps.SimulationSpace = ESimulationSpace.World;
        // Leaves headroom: the rate keeps at most 70 * 1.6 = 112 alive, and two bursts of 40 can
        // overlap briefly because a lifetime of 1.6 outlasts the 1.5 second cycle, so about 192 in
        // total.
        ps.MaxParticles = 400;
        ps.StartPalette =
        [
            new Color(1f, 0.36f, 0.4f), new Color(1f, 0.82f, 0.2f), new Color(0.3f, 0.7f, 1f),
            new Color(0.45f, 0.9f, 0.5f), new Color(0.85f, 0.5f, 1f),
        ];
        // Keys pair a share of the lifetime with a scale: a piece grows from 0.4 to full size in
        // the first 15 percent, holds, and shrinks over the last fifth while the gradient below
        // fades it out.
        ps.SizeOverLife = new FloatCurve((0f, 0.4f), (0.15f, 1f), (0.8f, 1f), (1f, 0.2f));
        ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.PlayOnAwake = true;
    }

    private static void Dust(Vector3 at)
    {
        var go = new GameObject("Dust");
        go.Transform.Position = at;
        go.Transform.Rotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1.2f;
        ps.Bursts = [new ParticleBurst(0f, 18)];
        ps.StartLifetime = new FloatRange(0.7f, 1.1f);
        ps.StartSpeed = new FloatRange(0.8f, 1.8f);
        ps.StartSize = new FloatRange(0.45f, 0.75f);
        // The wide cone throws the puff out almost flat along the ground, and the strong drag soon
        // stops it.
        ps.ConeAngle = 80f;
        ps.ShapeRadius = 0.25f;
        ps.Drag = 2.5f;
        // Positive, unlike the confetti's gravity, so the dust drifts upward as it fades.
        ps.Gravity = new Vector3(0f, 0.4f, 0f);
        ps.StartColor = new Color(0.86f, 0.8f, 0.7f, 0.85f);
        ps.SizeOverLife = new FloatCurve((0f, 0.5f), (1f, 1.6f));
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.SimulationSpace = ESimulationSpace.World;
        ps.PlayOnAwake = true;
    }

    /// <summary>
    /// Needs no rotation, as a cone angle of 180 degrees sends sparks out in all directions
    /// whichever way the object faces.
    /// </summary>
    private static void Sparks(Vector3 at)
    {
        var go = new GameObject("Sparks");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.RateOverTime = 60f;
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartSize = new FloatRange(0.12f, 0.22f);
        ps.ConeAngle = 180f;
        ps.Drag = 1.5f;
        ps.StartColor = new Color(1f, 0.75f, 0.3f, 1f);
        ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, new Color(1f, 0.6f, 0.3f)), (1f, new Color(1f, 0.3f, 0.1f, 0f)));
        ps.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        // Unlit keeps the sun from shading the sparks, and additive blending makes them brighter
        // where they overlap.
        ps.Material = new Material(Color.White) { Name = "Spark", Unlit = true, Additive = true };
        ps.PlayOnAwake = true;
    }

    /// <summary>
    /// The car never steers: it sits radius units from a pivot that spins, so it is carried round
    /// the circle with its long side along the path. At 70 degrees per second a lap takes 360 / 70,
    /// about 5.1 seconds, and with a radius of 2.2 the speed is about 2.7 units per second.
    /// </summary>
    private static void DrivingCar(Vector3 centre, float radius)
    {
        var pivot = new GameObject("Car pivot");
        pivot.Transform.Position = centre;
        pivot.AddComponent<Spinner>().DegreesPerSecond = 70f;
        var car = new GameObject("Car");
        car.Transform.SetParent(pivot.Transform, false);
        car.Transform.LocalPosition = new Vector3(radius, 0.22f, 0f);
        // Passing local keeps Draw from writing the zero position, which would move the car to the
        // world origin and undo the offset above.
        Draw(car, Vector3.Zero, MeshBuilder.RoundedBox(new Vector3(0.6f, 0.36f, 1.2f), 0.14f, 3),
            new Color(0.96f, 0.3f, 0.32f, 1f), local: true);

        var tail = new GameObject("Trail");
        tail.Transform.SetParent(car.Transform, false);
        // A positive turn about Y carries the car from +X towards -Z, so +Z is its rear. The body
        // ends at 0.6, and the trail starts just behind that. Reversing the spin would put the
        // trail in front.
        tail.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.65f);
        var trail = tail.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.9f;
        trail.Width = 0.45f;
        trail.MinVertexDistance = 0.08f;
        trail.Color = new Color(0.55f, 0.85f, 1f, 0.9f);
        trail.ColorOverLength = new ColorGradient((0f, Color.White), (0.6f, new Color(0.8f, 0.6f, 1f, 0.7f)), (1f, new Color(1f, 0.5f, 1f, 0f)));
        trail.WidthOverLength = FloatCurve.Linear(1f, 0.2f);

        var puff = new GameObject("Exhaust");
        puff.Transform.SetParent(car.Transform, false);
        puff.Transform.LocalPosition = new Vector3(0.18f, -0.1f, 0.62f);
        var ps = puff.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.RateOverTime = 25f;
        ps.StartLifetime = new FloatRange(0.5f, 0.8f);
        ps.StartSpeed = new FloatRange(0.2f, 0.5f);
        ps.StartSize = new FloatRange(0.12f, 0.2f);
        ps.ConeAngle = 30f;
        ps.Gravity = new Vector3(0f, 0.8f, 0f);
        ps.StartColor = new Color(0.92f, 0.92f, 0.95f, 0.7f);
        ps.SizeOverLife = FloatCurve.Linear(0.6f, 1.8f);
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        // World space leaves each puff where it was emitted; in local space the puffs would swing
        // round with the car.
        ps.SimulationSpace = ESimulationSpace.World;
        ps.PlayOnAwake = true;
    }

    private static void Counter()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var label = new GameObject("Count");
        label.Transform.SetParent(canvas.Transform, false);
        var text = label.AddComponent<Text>();
        text.FontSize = 44f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.16f, 0.32f, 0.58f, 0.85f);
        text.OutlineWidth = 4f;
        ((RectTransform)label.Transform).Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 80f));
        label.AddComponent<ParticleCounter>().Label = text;
    }

    /// <summary>
    /// Gives the object a mesh and a material of its own. With local set, position is ignored and
    /// the caller's placement stands.
    /// </summary>
    private static void Draw(GameObject go, Vector3 position, Mesh mesh, Color color, bool local = false)
    {
        if (!local) go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
    }

    private sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; }

        /// <summary>
        /// Scaled by the frame time, so the speed does not depend on the frame rate: 70 degrees per
        /// second at 60 frames is about 1.17 degrees a frame.
        /// </summary>
        protected override void Tick() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
    }

    private sealed class ParticleCounter : Component
    {
        /// <summary>
        /// Starts at a value no count can have, so a first total of 0 is still written.
        /// </summary>
        private int _shown = -1;

        public Text? Label { get; set; }

        protected override void Tick()
        {
            // Searching the scene for particle systems is too much work for every frame; at 60
            // frames per second this refreshes four times a second.
            if (Label is null || Time.FrameCount % 15 != 0) return;
            int total = 0;
            foreach (var ps in FindObjectsOfType<ParticleSystem>()) total += ps.ParticleCount;
            if (total == _shown) return;
            _shown = total;
            Label.Value = $"{total} particles";
        }
    }
}
