using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The look of the free-the-bus level made in code: the yellow bus with its roof hatch and driver,
/// the countdown bar and the driver's bubble over it, and the hourglass of the HUD panel.
/// <code>
/// Car (the bus: collider, controller, trail, emoji as every car)
///   Car             the long car model painted bus yellow, with a hatch on the roof
///     Lid           hinges about local x: 180 closed, about 250 open
///     Driver        rises out of the hatch; Torso, Head (with the flip-book Mouth), Cap, arms
///     LidPuff       the puff when the hatch closes
/// </code>
/// </summary>
public static class FreeTheBusArt
{
    public const string LidName = "Lid";
    public const string DriverName = "Driver";
    public const string MouthTexture = "textures/bus/driver_mouth.png";
    public const int OverlaySortingOrder = 4;

    public static readonly Color BusYellow = Color.FromHex("#FFC233");
    public static readonly Color BusYellowUi = new(1f, 0.7f, 0.1f, 1f);
    private static readonly Color Hatch = Color.FromHex("#3A3D4A");
    private static readonly Color Skin = Color.FromBytes(255, 214, 178);
    private static readonly Color Shirt = Color.FromHex("#3C7BE8");
    private static readonly Color CapColor = Color.FromHex("#E8423C");
    private static readonly Color Stripe = Color.FromHex("#2E3140");

    // Where the hatch sits on the long car's roof, and how high the driver stands in and out.
    private const float RoofTop = 1.45f;
    private const float HatchZ = 0.85f;
    private const float HatchSize = 0.9f;
    public const float DriverShowHeight = RoofTop + 0.3f;
    public const float DriverHideHeight = RoofTop - 0.9f;

    private static Canvas? _overlay;

    /// <summary>The bus: a long car with the free-the-bus parts and behaviours, kept in its own paint.</summary>
    public static GameObject BuildBus()
    {
        var go = LevelPieceFactory.BuildCar(ECarSize.Long, 0);
        go.Name = "Bus";
        var car = go.GetComponent<MovableController>()!;
        var model = car.body!;
        CarArt.SetColor(model.GameObject, BusYellow);
        // The bus keeps its yellow whatever colour the level gives it.
        car.paintRenderers.Clear();
        AddBusTrim(model);

        // The lid turns about the hatch's back edge; closed (x = 180) its panel lies over the hatch,
        // open it stands up behind the driver.
        var hinge = ArtKit.Node(LidName, model, new Vector3(0f, RoofTop + 0.02f, HatchZ - HatchSize / 2f));
        ArtKit.Part("Panel", hinge.Transform, ArtKit.Mesh("bus.lid", () => MeshBuilder.RoundedBox(new Vector3(HatchSize, 0.06f, HatchSize), 0.03f, 2)),
            ArtKit.Paint(BusYellow), new Vector3(0f, 0f, -HatchSize / 2f));
        hinge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        var (driver, mouth, animator) = BuildDriver(model);
        var puff = LidPuff(model);

        var behavior = go.AddComponent<DriverFreeBusBehavior>();
        behavior._carLid = hinge.Transform;
        behavior._driverChar = driver;
        behavior._driverHeightToShow = DriverShowHeight;
        behavior._driverHeightToHide = DriverHideHeight;
        behavior._animatorDriver = animator;
        behavior._particleEffectCloseLid = puff;
        behavior._mountAnimFrameByFrameAnim = mouth;
        behavior._uiPopupDriver = BuildBubble(go, driver);
        behavior.Init();

        var countdown = go.AddComponent<CountDownBus>();
        countdown._car = car;
        BuildBar(countdown);
        countdown.Init();
        return go;
    }

    private static void AddBusTrim(Transform model)
    {
        var mesh = ArtKit.Mesh("bus.trim", () =>
        {
            var m = new MeshMerge();
            float len = CarArt.Length(ECarSize.Long);
            // A dark band along both sides under the windows, the hatch's frame, and a roof sign.
            m.Add(MeshBuilder.Box(CarArt.Width + 0.02f, 0.08f, len - 0.5f), Stripe, new Vector3(0f, 0.5f, 0f));
            m.Add(MeshBuilder.RoundedBox(new Vector3(HatchSize + 0.14f, 0.04f, HatchSize + 0.14f), 0.04f, 2), Hatch, new Vector3(0f, RoofTop + 0.005f, HatchZ));
            m.Add(MeshBuilder.RoundedBox(new Vector3(1.1f, 0.22f, 0.16f), 0.06f, 2), Color.White, new Vector3(0f, RoofTop + 0.1f, -1.5f));
            m.Add(MeshBuilder.Box(0.9f, 0.1f, 0.18f), CapColor, new Vector3(0f, RoofTop + 0.1f, -1.5f));
            return m.ToMesh("bus.trim");
        });
        ArtKit.Part("BusTrim", model, mesh, ArtKit.White);
    }

    private static (Transform driver, FrameByFrameAnimMaterial mouth, DriverAnimator animator) BuildDriver(Transform model)
    {
        var driver = ArtKit.Node(DriverName, model, new Vector3(0f, DriverHideHeight, HatchZ));
        var torso = ArtKit.Node("Torso", driver.Transform);
        // A toy driver: big head, short body, so his face reads from the play camera.
        var figure = ArtKit.Node("Figure", torso.Transform);
        figure.Transform.LocalScale = new Vector3(1.35f);
        ArtKit.Part("Body", figure.Transform, ArtKit.Mesh("bus.driver.body", () => MeshBuilder.Capsule(0.26f, 0.9f, 8, 16)), ArtKit.Paint(Shirt), new Vector3(0f, -0.2f, 0f));
        // The head looks up at the player a little.
        var head = ArtKit.Part("Head", figure.Transform, ArtKit.Mesh("bus.driver.head", () => MeshBuilder.Sphere(0.27f, 10, 18)), ArtKit.Paint(Skin), new Vector3(0f, 0.5f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        ArtKit.Part("Cap", head.Transform, ArtKit.Mesh("bus.driver.cap", () =>
        {
            var m = new MeshMerge();
            m.Add(MeshBuilder.Cylinder(0.26f, 0.14f, 18), CapColor, new Vector3(0f, 0.2f, 0f));
            m.Add(MeshBuilder.Box(0.34f, 0.03f, 0.2f), CapColor, new Vector3(0f, 0.15f, 0.27f));
            return m.ToMesh("bus.driver.cap");
        }), ArtKit.White);
        // Eyes, dark dots above the mouth.
        var eye = ArtKit.Mesh("bus.driver.eye", () => MeshBuilder.Sphere(0.035f, 6, 8));
        ArtKit.Part("EyeL", head.Transform, eye, ArtKit.Paint(Stripe), new Vector3(-0.09f, 0.05f, 0.245f));
        ArtKit.Part("EyeR", head.Transform, eye, ArtKit.Paint(Stripe), new Vector3(0.09f, 0.05f, 0.245f));

        var mouthGo = ArtKit.Node("Mouth", head.Transform, new Vector3(0f, -0.09f, 0.262f));
        var mouthRenderer = ArtKit.Draw(mouthGo, MouthQuad(), new Material(Color.White) { Name = "DriverMouth", TexturePath = MouthTexture });
        mouthRenderer.CastShadows = false;
        var mouth = mouthGo.AddComponent<FrameByFrameAnimMaterial>();
        mouth._frameByFramName = "DriverMouth";
        mouth.Attach(mouthRenderer);

        var arm = ArtKit.Mesh("bus.driver.arm", () => MeshBuilder.Capsule(0.08f, 0.5f, 6, 10));
        var left = ArtKit.Node("ArmL", figure.Transform, new Vector3(-0.27f, 0.12f, 0f));
        ArtKit.Part("Sleeve", left.Transform, arm, ArtKit.Paint(Shirt), new Vector3(0f, -0.22f, 0f));
        var right = ArtKit.Node("ArmR", figure.Transform, new Vector3(0.27f, 0.12f, 0f));
        ArtKit.Part("Sleeve", right.Transform, arm, ArtKit.Paint(Shirt), new Vector3(0f, -0.22f, 0f));

        var animator = driver.AddComponent<DriverAnimator>();
        animator.leftArm = left.Transform;
        animator.rightArm = right.Transform;
        animator.torso = torso.Transform;
        driver.Transform.LocalScale = Vector3.Zero;
        return (driver.Transform, mouth, animator);
    }

    /// <summary>A small square facing +z showing one cell of the 2 x 2 mouth sheet.</summary>
    private static Mesh MouthQuad()
    {
        const float h = 0.1f;
        return new Mesh("bus.driver.mouth")
        {
            Vertices = [new(-h, -h, 0f), new(h, -h, 0f), new(h, h, 0f), new(-h, h, 0f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            // Texture rows run down the picture: v 0 is its top row.
            Uv = [new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
    }

    private static ParticleSystem LidPuff(Transform model)
    {
        var go = ArtKit.Node("LidPuff", model, new Vector3(0f, RoofTop + 0.1f, HatchZ), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Duration = 0.5f;
        ps.Bursts = [new ParticleBurst(0f, 12)];
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(1f, 2f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.ConeAngle = 80f;
        ps.ShapeRadius = 0.35f;
        ps.Drag = 3f;
        ps.StartColor = new Color(0.97f, 0.96f, 0.92f, 0.9f);
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.MaxParticles = 16;
        return ps;
    }

    private static Canvas Overlay()
    {
        if (_overlay.IsNull()) _overlay = UiBuild.Canvas("BusOverlay", OverlaySortingOrder);
        return _overlay!;
    }

    private static PopupDriverFreeBus BuildBubble(GameObject bus, Transform driver)
    {
        var root = UiBuild.Rect("DriverBubble " + bus.Name, Overlay().Transform, Vector2.Zero, new Vector2(420f, 150f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var shadow = UiKit.Rect("Shadow", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero);
        UiKit.Rounded(shadow, new Color(0f, 0f, 0f, 0.18f), 60f);
        UiKit.Rounded(UiKit.Fill("Face", root), UiArt.White, 60f);
        var tail = UiKit.Rect("Tail", root, new Vector2(0f, -82f), new Vector2(44f, 44f));
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(tail, UiArt.White);
        var text = UiKit.Label(root, "Text", Localization.Translate("TXT_BUS_DRIVER_HELP"), 46f, UiArt.Ink, Vector2.Zero, new Vector2(380f, 130f));
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 26f;
        text.MaxFontSize = 46f;

        var anchor = ArtKit.Node("BubbleAnchor", driver, new Vector3(0f, 1.6f, 0f));
        var popup = bus.AddComponent<PopupDriverFreeBus>();
        popup._canvasGroup = group;
        popup._popupTrans = root;
        popup._textDriver = text;
        popup.anchor = anchor.Transform;
        popup.Init();
        root.GameObject.SetActive(bus.ActiveInHierarchy);
        return popup;
    }

    private static void BuildBar(CountDownBus countdown)
    {
        var root = UiBuild.Rect("BusCountdown " + countdown.GameObject.Name, Overlay().Transform, Vector2.Zero, new Vector2(330f, 74f));
        UiKit.Rounded(UiKit.Rect("Edge", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), UiArt.Darker(UiArt.Ink, 0.3f), 37f);
        UiKit.Rounded(UiKit.Fill("Back", root), UiArt.Ink, 37f);
        var track = UiKit.Rect("Track", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(-96f, -24f));
        UiKit.Rounded(UiKit.Fill("Well", track), new Color(1f, 1f, 1f, 0.18f), 25f);
        var fill = UiKit.Image(UiKit.Fill("Fill", track), CountDownBus.ColorGreen);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 1f;
        var disc = UiKit.Rect("Badge", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(96f, 96f));
        UiKit.Rounded(disc, UiArt.White, 48f);
        UiKit.Image(UiKit.Rect("Hourglass", disc, new Vector2(0f, 16f), new Vector2(48f, 48f)), UiArt.White, Hourglass());
        var seconds = UiKit.Label(disc, "Seconds", "10", 34f, UiArt.Ink, new Vector2(0f, -24f), new Vector2(90f, 40f));
        countdown._canvas = root;
        countdown._imgProgress = fill;
        countdown._txtSeconds = seconds;
        root.GameObject.SetActive(countdown.GameObject.ActiveInHierarchy);
    }

    /// <summary>A two-tone hourglass: wooden caps, glass bulbs, sand running down.</summary>
    public static Sprite Hourglass() => ShapePaint.Once(ref _hourglass, () => ShapePaint.Paint(Icons.Size, Icons.Size, "IconHourglass", p =>
    {
        var wood = Color.FromHex("#B5723A");
        var glass = new Color(0.86f, 0.94f, 1f, 1f);
        var sand = Color.FromHex("#FFC233");
        float x = p.X - 80f, y = p.Y - 80f;
        float caps = MathF.Min(ShapePaint.Box(new Vector2(x, y + 58f), new Vector2(46f, 9f)), ShapePaint.Box(new Vector2(x, y - 58f), new Vector2(46f, 9f))) - 3f;
        // The glass: two bulbs meeting in a narrow neck.
        float half = 8f + 30f * MathF.Min(1f, MathF.Abs(y) / 40f);
        float bulb = MathF.Max(MathF.Abs(x) - half, MathF.Abs(y) - 50f);
        if (caps < 0.5f) return wood with { A = Math.Clamp(0.5f - caps, 0f, 1f) };
        if (bulb > 0.5f) return Color.Clear;
        bool isSand = (y > 18f && MathF.Abs(x) < half - 6f) || (y < -12f && y > -30f && MathF.Abs(x) < half - 10f) || (MathF.Abs(x) < 3f && y > -12f);
        var col = isSand ? sand : glass;
        var edge = bulb > -5f ? UiArt.Ink : col;
        return edge with { A = Math.Clamp(0.5f - bulb, 0f, 1f) };
    }));

    private static Sprite? _hourglass;
}
