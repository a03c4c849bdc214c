/*
 * Measures the city as it appears on screen and on the ground, using screen rectangles, ray casts
 * and mesh vertices instead of stored settings. The tutorial and panel tests open panels through
 * the plots, step until the camera has settled, and only then compare positions, since a moving
 * camera would shift every screen point. The last two tests build all twelve plots and sample the
 * walkers' and cars' routes against the houses, decor and plot squares. Measured values go to the
 * test output, so a failure can be judged by its numbers.
 */
using System.Numerics;
using Valet.City;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.UI;
using Valet.Scenes;
using Valet.UI;
using Xunit.Abstractions;

namespace Valet.Game.Tests.City;

/// <summary>What the player sees in the city: hands on what they ask for, nothing cut or covered, the house in view.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityLookTests : CityTestBase
{
    private readonly ITestOutputHelper _out;

    public CityLookTests(ITestOutputHelper output)
    {
        _out = output;
        UIDialogController.RegisterTemplate(TutorialDialog.Build);
        UIDialogController.CreateDialogCanvas(null);
        // xUnit creates a new instance for each test, so every test starts with the tutorial
        // marked as played; the two tutorial tests clear the flag again before LoadCity.
        Profile.IsPlayedTutorialCity = true;
    }

    private static BuildCityManager Manager => BuildCityManager.Ins!;

    private static HouseContainer Plot(int id) => Manager.ListHouseContainer[id];

    private static UIUpgradeHouse DecorPanel => UIBuildCityManager.Ins!.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse)!;

    private static UIBuildHouse BuildPanel => UIBuildCityManager.Ins!.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse)!;

    private static UIMainCity Main => UIBuildCityManager.Ins!.Get<UIMainCity>(UIBuildCityManager.UICity.UIMainCity)!;

    private static HouseContainer? PlotAt(Vector2 screen)
    {
        var ray = CameraTouchMovement.Ins!.Camera!.ScreenPointToRay(screen);
        // The mask lets the ray meet the house layer alone, and the result is null when nothing on
        // it is hit. The collider may sit on a child of the plot, hence the search through its
        // parents.
        if (!Physics.Raycast(ray, out var hit, InteractableCity.RayLength, 1 << InteractableCity.HouseLayer)) return null;
        return hit.Collider?.GetComponentInParent<HouseContainer>();
    }

    private static Vector2 ScreenOf(Transform t) => ((RectTransform)t).ScreenRect.Center;

    [Fact]
    public void TheTutorialsSelectHandPointsAtTheHouseNotAtItsRingAndTheBackButtonStandsAsideUntilTheEnd()
    {
        Profile.IsPlayedTutorialCity = false;
        LoadCity();
        Manager.OnEnterCityScene();
        Plot(0).Build();
        BuildPanel._btnBuildHouse!.OnClick.Invoke();
        Assert.NotNull(House(0));
        Step(1);
        Assert.False(Main._btnBackToGame!.GameObject.ActiveSelf);
        // Collect once the camera has settled, then the coins fly for 2 s of game time.
        for (int i = 0; i < 600 && TutorialCityManager.Ins!._curState == 2; i++)
        {
            // Collect is tried again after every tenth of a second, because an early call leaves
            // the tutorial in state 2. The limit of 600 tries turns a stuck tutorial into a failed
            // assert instead of an endless loop.
            Advance(0.1, 0.1f);
            Plot(0).RadialProgressBar!.Collect();
        }
        Step(140);
        Assert.Equal(4, TutorialCityManager.Ins!._curState);
        var hand = Plot(0)._handSelectUpdateHouse!;
        Assert.True(hand.ActiveSelf);

        var at = ScreenOf(hand.Transform);
        var ring = (RectTransform)Plot(0).RadialProgressBar!.Transform;
        _out.WriteLine($"hand {at}, ring {ring.ScreenRect}");
        Assert.False(ring.ContainsScreenPoint(at), "the hand points at the ring, where a tap collects nothing");
        // A ray cast from the hand's centre has to reach the same plot, so a tap where the hand
        // points really selects the house.
        Assert.Same(Plot(0), PlotAt(at));
        Assert.False(Main._btnBackToGame!.GameObject.ActiveSelf);

        Manager.touchCondition = 2;
        Plot(0).Select();
        // Single also checks that the tutorial offers exactly one decor row, as it throws for none
        // or several.
        DecorPanel.Rows.Single()._btnBuyItem!.OnClick.Invoke();
        Assert.False(CityServices.IsTutorialRunning());
        Step(1);
        // The decor panel is still open: the back button waits for it to close.
        Assert.False(Main._btnBackToGame!.GameObject.ActiveSelf);
        DecorPanel._btnCancel!.OnClick.Invoke();
        Step(2);
        Assert.True(Main._btnBackToGame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATapOnThePlotWhileTheTutorialsCameraStillFliesInLeavesTheFirstStepToBeDone()
    {
        Profile.IsPlayedTutorialCity = false;
        LoadCity();
        Manager.OnEnterCityScene();
        var camera = CameraTouchMovement.Ins!;
        Step(2);
        // This confirms that the flight is under way; without it, the closed panel below could
        // have some other cause.
        Assert.True(camera.zoomingToObject || camera.IsZooming);
        // The tap opens nothing while the camera flies, so the step stays where it is.
        Plot(0).Build();
        Assert.False(BuildPanel.IsShowing());
        Assert.Equal(0, TutorialCityManager.Ins!._curState);
        Assert.True(Plot(0)._tutorialBuyHandTouch!.ActiveSelf);

        // The wait needs both camera flags to be off, since either one alone counts as still
        // flying.
        for (int i = 0; i < 600 && (camera.zoomingToObject || camera.IsZooming); i++) Step(1);
        Plot(0).Build();
        Assert.True(BuildPanel.IsShowing());
        Assert.Equal(1, TutorialCityManager.Ins._curState);
        BuildPanel._btnBuildHouse!.OnClick.Invoke();
        Assert.NotNull(House(0));
        Assert.Equal(2, TutorialCityManager.Ins._curState);
    }

    [Fact]
    public void ADecorRowKeepsItsPriceAndIncomeClearOfTheirCoinsAndItsPictureInsideItsDisc()
    {
        Build(0);
        Profile.Coin = 100_000;
        LoadCity();
        CityServices.ShowUpgradeHouse(Plot(0));
        Step(2);
        // Only a row with its buy button active shows a price, so rows without one are passed
        // over.
        var row = DecorPanel.Rows.First(r => r._btnBuyItem!.GameObject.ActiveSelf);
        foreach (var text in new[] { row._txtBtnPrice!, row._txtIncreaseCoin! })
        {
            var coin = (RectTransform)text.Transform.Parent!.Find("Coin")!;
            var c = coin.ScreenRect;
            var t = text.RectTransform.ScreenRect;
            _out.WriteLine($"{text.GameObject.Name}: coin {c}, text {t}");
            // The text must start at least 4 pixels to the right of its coin: with a coin ending
            // at 120, the text may begin at 124 but not at 123.
            Assert.True(t.X >= c.XMax + 4f, $"{text.Transform.Parent!.GameObject.Name}: the text starts at {t.X}, the coin ends at {c.XMax}");
        }
        var picture = row._imgItem!.RectTransform.ScreenRect;
        var disc = ((RectTransform)row._imgItem.Transform.Parent!).ScreenRect;
        float radius = disc.Width / 2f;
        // The corner is the farthest point of a centred picture, so testing it covers the whole
        // picture. In a disc of radius 50, a square reaching 38 to each side has its corner at
        // about 53.7, just within the 54 allowed.
        var corner = new Vector2(picture.XMax, picture.YMax) - disc.Center;
        Assert.True(corner.Length() <= radius + 4f, $"the picture's corner is {corner.Length()} from the middle of a disc of radius {radius}");
    }

    [Fact]
    public void AHouseWithNothingOnOfferSaysSoInTheMiddleOfItsList()
    {
        // The offers are cleared before the city loads, so the panel finds an empty list when it
        // is opened.
        Build(0).DecorHouseAvailable.Clear();
        LoadCity();
        CityServices.ShowUpgradeHouse(Plot(0));
        Step(2);
        Assert.Empty(DecorPanel.Rows);
        var empty = (RectTransform)DecorPanel._emptyText!.Transform;
        Assert.True(empty.GameObject.ActiveInHierarchy);
        var list = ((RectTransform)DecorPanel._listDecor!).ScreenRect;
        var card = ((RectTransform)DecorPanel.Transform.Find("Card")!).ScreenRect;
        var text = empty.ScreenRect;
        _out.WriteLine($"list {list}, text {text}, card {card}");
        // The text's centre must lie in the middle third of the list: for a list from 300 to 600,
        // between 400 and 500.
        Assert.InRange(text.Center.Y, list.Y + list.Height / 3f, list.YMax - list.Height / 3f);
        Assert.True(text.YMax < card.YMax - 20f);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(0, true)]
    [InlineData(11, false)]
    [InlineData(8, true)]
    public void APlotTappedForItsPanelStaysInViewAboveThePanel(int id, bool built)
    {
        if (built) Build(id);
        Profile.Coin = 100_000;
        LoadCity();
        Step(5);
        var plot = Plot(id);
        if (built)
        {
            // A built plot opens the decor panel through Select, an empty one the build panel
            // through Build; the rest of the test is the same for both.
            Manager.touchCondition = 2;
            plot.Select();
        }
        else plot.Build();
        var camera = CameraTouchMovement.Ins!;
        for (int i = 0; i < 600 && camera.zoomingToObject; i++) Step(1);
        Assert.False(camera.zoomingToObject);
        Step(2);
        var panel = built ? (UIView)DecorPanel : BuildPanel;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        var card = (RectTransform)panel.Transform.Find("Card")!;
        // Screen y grows downwards, so the card's Y is its top edge, and a point above the panel
        // has a smaller y.
        float panelTop = card.ScreenRect.Y;
        var cam = camera.Camera!;
        // The plot's ground and the top of its house (or of the empty plot's sign).
        var ground = cam.WorldToScreenPoint(plot.Transform.Position);
        // These points are offsets in the plot's own space, so they follow its position and
        // rotation: 3 units up for the roof, 2.2 units forward for the yard.
        var roof = cam.WorldToScreenPoint(plot.Transform.TransformPoint(new Vector3(0f, 3f, -0.6f)));
        var front = cam.WorldToScreenPoint(plot.Transform.TransformPoint(new Vector3(0f, 0f, 2.2f)));
        _out.WriteLine($"plot {id}: ground {ground}, front {front}, roof {roof}, panel top {panelTop}, screen {Screen.Width}x{Screen.Height}");
        Assert.True(ground.Y < panelTop && front.Y < panelTop, $"plot {id}'s middle is at {ground.Y} and its yard at {front.Y}, under the panel that starts at {panelTop}");
        // The top tenth of the screen is kept for the bar: on a screen 1000 high, the roof must be
        // lower than y 100.
        Assert.True(roof.Y > Screen.Height * 0.1f, $"plot {id}'s roof is at {roof.Y}, under the top bar");

        // Closed again, the camera comes back down: the house stands where it stood before, clear of the top bar.
        var before = ground;
        if (built) DecorPanel._btnCancel!.OnClick.Invoke();
        else BuildPanel._btnBack!.OnClick.Invoke();
        for (int i = 0; i < 600 && camera.zoomingOut; i++) Step(1);
        Assert.False(camera.zoomingOut);
        var after = cam.WorldToScreenPoint(plot.Transform.Position);
        _out.WriteLine($"plot {id} after closing: {after}");
        // A larger y is lower on the screen. The plot has to drop by more than 60 pixels, which
        // shows that the camera left its raised view instead of staying there.
        Assert.True(after.Y > before.Y + 60f, $"plot {id} stays at {after.Y} after its panel closed");
    }

    /// <summary>The points of <paramref name="go"/>'s meshes in the space of <paramref name="space"/>.</summary>
    private static IEnumerable<Vector3> Points(GameObject go, Transform space)
    {
        var toSpace = space.WorldToLocalMatrix;
        foreach (var renderer in go.GetComponentsInChildren<Valet.Engine.Rendering.MeshRenderer>(true))
        {
            if (renderer.Mesh == null) continue;
            // System.Numerics multiplies row vectors, so the left matrix acts first: mesh to
            // world, then world to the wanted space. Swapping the factors would give wrong points.
            var m = renderer.Transform.LocalToWorldMatrix * toSpace;
            foreach (var v in renderer.Mesh.Vertices) yield return Vector3.Transform(v, m);
        }
    }

    [Fact]
    public void WalkersKeepClearOfEveryHouseAndEveryPieceOfDecorOnTheirPlots()
    {
        for (int i = 0; i < 12; i++) Build(i);
        LoadCity();
        var paths = HousePathManager.Ins!.Paths.Where(p => !p.Path.Car).ToList();
        Assert.Equal(12, paths.Count);
        // The paths' common parent gives the space in which walker points and house vertices can
        // be compared directly.
        var traffic = paths[0].Go.Transform.Parent!;
        // The walker's own size, in the paths' units: the widest reach of its model round its middle, and its height.
        var body = Points(paths[0].Go, paths[0].Go.Transform).ToList();
        // The reach is taken as a circle round the walker's middle, so its heading does not matter
        // in the comparison below.
        float radius = body.Max(v => MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        float height = body.Max(v => v.Y);
        _out.WriteLine($"walker radius {radius:0.00}, height {height:0.00}");
        foreach (var (path, go) in paths)
        {
            var plot = Plot(path.PlotA);
            var walker = go.GetComponent<FollowPathWalker>()!;
            var solid = new List<(string Name, Vector3 P)>();
            foreach (var part in new[] { plot._mainHouse, plot.HouseDecorContainer?.GameObject })
            {
                // A plot may have no decor container, in which case only its house counts.
                if (part == null) continue;
                // Low things (door steps, flower beds' rims, paving) are stepped over.
                foreach (var v in Points(part, traffic)) if (v.Y > 0.3f && v.Y < height) solid.Add((part.Name, v));
            }
            float closest = float.MaxValue;
            string what = "";
            // The value t runs along the point list, a whole number being a point and 0.05 a
            // twentieth of the way to the next.
            for (float t = 0; t < walker.Points.Count; t += 0.05f)
            {
                var at = walker.PointAt(t);
                foreach (var (name, v) in solid)
                {
                    // Distance is measured on the ground plane only, as the height filter above
                    // has already chosen what can be bumped into.
                    float d = MathF.Sqrt((v.X - at.X) * (v.X - at.X) + (v.Z - at.Z) * (v.Z - at.Z));
                    if (d < closest) (closest, what) = (d, $"{name} at {v - plot.Transform.LocalPosition}");
                }
            }
            _out.WriteLine($"plot {path.PlotA}: closest solid point {closest:0.00} ({what})");
            Assert.True(closest >= radius, $"plot {path.PlotA}'s walker comes within {closest:0.00} of its house or decor (its reach is {radius:0.00})");
        }
    }

    [Fact]
    public void CarsKeepToTheirLaneOffEveryPlotRoundTheWholeLoop()
    {
        for (int i = 0; i < 12; i++) Build(i);
        LoadCity();
        var cars = HousePathManager.Ins!.Paths.Where(p => p.Path.Car).ToList();
        Assert.Equal(6, cars.Count);
        var plots = Enumerable.Range(0, 12).Select(i => CityWorldArt.PlotPosition(i)).ToList();
        const float half = CityWorldArt.PlotSize / 2f;
        foreach (var (path, go) in cars)
        {
            Assert.True(go.ActiveSelf);
            var walker = go.GetComponent<FollowPathWalker>()!;
            // The car's footprint round the walker's own point, facing +z as the walker turns it.
            var body = Points(go, go.Transform).ToList();
            Assert.NotEmpty(body);
            float x0 = body.Min(v => v.X), x1 = body.Max(v => v.X), z0 = body.Min(v => v.Z), z1 = body.Max(v => v.Z);
            float deepest = 0f;
            for (float t = 0; t < walker.Points.Count; t += 0.05f)
            {
                var at = walker.PointAt(t);
                var fwd = walker.PointAt(t + 0.05f) - at;
                // Two samples at the same spot give no direction, and normalising a zero vector
                // would yield NaN and spoil every later comparison.
                if (fwd.LengthSquared() < 1e-10f) continue;
                fwd = Vector3.Normalize(fwd);
                // This is the heading turned a quarter on the ground: facing (0, 0, 1), right is
                // (1, 0, 0); facing (1, 0, 0), it is (0, 0, -1).
                var right = new Vector3(fwd.Z, 0f, -fwd.X);
                // Five evenly spaced points on each of the four sides are tested, so a plot corner
                // poking in between two car corners is noticed as well.
                for (int k = 0; k <= 4; k++)
                foreach (var (lx, lz) in new[] { (x0 + (x1 - x0) * k / 4f, z0), (x0 + (x1 - x0) * k / 4f, z1), (x0, z0 + (z1 - z0) * k / 4f), (x1, z0 + (z1 - z0) * k / 4f) })
                {
                    var q = at + right * lx + fwd * lz;
                    foreach (var c in plots)
                    {
                        // A point is inside a plot only when both values are positive, and the
                        // smaller one is its distance to the nearest edge. With a half size of 2
                        // and offsets of 1.9 and 0.5, the values are 0.1 and 1.5, so it is 0.1
                        // deep.
                        float inX = half - MathF.Abs(q.X - c.X), inZ = half - MathF.Abs(q.Z - c.Z);
                        if (inX > 0f && inZ > 0f) deepest = MathF.Max(deepest, MathF.Min(inX, inZ));
                    }
                }
            }
            _out.WriteLine($"car {path.PlotA}-{path.PlotB}: {x1 - x0:0.00} wide, {z1 - z0:0.00} long, {deepest:0.00} into a plot at worst");
            Assert.True(deepest <= 0.02f, $"the car of plots {path.PlotA}-{path.PlotB} runs {deepest:0.00} into a plot");
        }
    }
}
