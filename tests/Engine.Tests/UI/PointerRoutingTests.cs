/*
 * Checks which object receives a press, release or drag when buttons, toggles, groups, canvases
 * and a polling component compete for it. Tests build their objects on a 1080 by 1920 canvas, step
 * once, and then tap or drag in window pixels. Buttons write their names to the shared _clicks
 * list, so its order shows who took each press. BoardProbe stands on the polling side and
 * DragSurface on the handler side, which lets both ends of the routing be asserted.
 */
using System.Numerics;
using Valet.Engine.UI;

namespace Valet.Engine.Tests.UI;

public class PointerRoutingTests : UiTestBase
{
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;

    public PointerRoutingTests()
    {
        Backend.ScreenSize = new Vector2(1080, 1920);
        _canvas = MakeCanvas();
    }

    /// <summary>Polls the pointer the way board input does, skipping presses the UI took.</summary>
    private sealed class BoardProbe : Component
    {
        public int Presses, Releases;

        protected override void Tick()
        {
            // The test comes before both counters, so a press that began on the UI stays hidden
            // only if the flag still holds in the frame of its release.
            if (EventSystem.IsPointerOverUI) return;
            if (Input.GetMouseButtonDown(0)) Presses++;
            if (Input.GetMouseButtonUp(0)) Releases++;
        }
    }

    /// <summary>A full-area drag surface like the board's touch handler.</summary>
    private sealed class DragSurface : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Logs the distance from the press point, not from the previous move or from where the
        /// drag began.
        /// </summary>
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Position.X - e.PressPosition.X}");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void APressOnAButtonClicksItAndNeverReachesTheBoard()
    {
        var board = new GameObject("board").AddComponent<BoardProbe>();
        // The button covers x 340 to 740 and y 1480 to 1640 in the window, so (100, 100) is clear
        // of it.
        var button = MakeButton("play", _canvas, new Vector2(0, -600), new Vector2(400, 160), _clicks);
        Step();
        var onButton = CentreOf(button.RectTransform);

        Tap(onButton);
        Assert.Equal(new[] { "play" }, _clicks);
        Assert.Equal((0, 0), (board.Presses, board.Releases));

        // Pressed on the button and released over the board: no click, and the board sees neither end.
        Backend.Pointer.Press(onButton);
        // The pointer is off the button when it is released, yet the UI keeps the gesture because
        // the press started there.
        Backend.Pointer.Move(new Vector2(100, 100));
        Backend.Pointer.Release();
        Step(3);
        Assert.Single(_clicks);
        Assert.Equal((0, 0), (board.Presses, board.Releases));

        // A tap that starts on empty space gives the probe both ends, which shows that the earlier
        // zeros were not due to a dead probe.
        Tap(new Vector2(100, 100));
        Assert.Equal((1, 1), (board.Presses, board.Releases));
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void LockedButtonsIgnoreClicks()
    {
        var button = MakeButton("claim", _canvas, Vector2.Zero, new Vector2(400, 160), _clicks);
        var group = button.GameObject.AddComponent<CanvasGroup>();
        Step();
        var at = CentreOf(button.RectTransform);

        // The button's own flag and its group's flag are separate locks, and either one alone must
        // block the click.
        button.Interactable = false;
        Tap(at);
        Assert.Empty(_clicks);
        Step(10); // the disabled tint has faded in
        Assert.Equal(ColorBlock.Default.DisabledColor, button.TargetGraphic!.CurrentTint);

        button.Interactable = true;
        // The button's own flag is true again here, so IsInteractable must take the group into
        // account.
        group.Interactable = false;
        Tap(at);
        Assert.Empty(_clicks);
        Assert.False(button.IsInteractable());

        group.Interactable = true;
        Tap(at);
        Assert.Equal(new[] { "claim" }, _clicks);

        // A locked button still covers what lies under it.
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void TheTopMostGraphicTakesThePress()
    {
        // Around the centre at x 540, "under" spans 340 to 740 and "over" 440 to 640. Offset 0
        // hits both, +160 (x 700) hits "popup" and "under", and -160 (x 380) hits "under" alone.
        var under = MakeButton("under", _canvas, Vector2.Zero, new Vector2(400, 400), _clicks);
        var over = MakeButton("over", _canvas, Vector2.Zero, new Vector2(200, 200), _clicks);
        var popupCanvas = MakeCanvas(sortingOrder: 10, name: "popups");
        MakeButton("popup", popupCanvas, new Vector2(150, 0), new Vector2(200, 200), _clicks);
        Step();
        var centre = CentreOf(under.RectTransform);

        Tap(centre); // popup covers x 590..790 only
        Tap(centre + new Vector2(160, 0));
        Tap(centre + new Vector2(-160, 0));
        Assert.Equal(new[] { "over", "popup", "under" }, _clicks);

        _clicks.Clear();
        // Later siblings are drawn on top, so moving "over" to the front of the list puts it
        // beneath "under".
        over.RectTransform.SetAsFirstSibling(); // now drawn below "under"
        Tap(centre);
        // The main canvas has order 0. At x 700 only "popup" and "under" overlap, so "under" now
        // takes the press.
        popupCanvas.SortingOrder = -5; // the popup canvas goes under the main one
        Tap(centre + new Vector2(160, 0));
        Assert.Equal(new[] { "under", "under" }, _clicks);

        // A group that lets raycasts through hands the press to what is below it.
        _clicks.Clear();
        under.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap(centre);
        Assert.Equal(new[] { "over" }, _clicks);
    }

    [Fact]
    public void DragsGoToTheSurfaceThatHandlesThem()
    {
        // Anchors from zero to one with no size delta make the surface fill the canvas.
        var area = MakeRect("touch", _canvas, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // A fully transparent Image is still a target for raycasts.
        area.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var surface = area.GameObject.AddComponent<DragSurface>();
        // The child has a graphic but no handlers, so it is hit first and the events go up to its
        // parent.
        var child = MakeRect("car", area, Vector2.Zero, new Vector2(100, 100)); // events bubble up to the surface
        child.GameObject.AddComponent<Image>();
        Step();
        var start = CentreOf(child);

        Backend.Pointer.Press(start);
        Backend.Pointer.Move(start + new Vector2(5, 0)); // under the drag threshold
        Backend.Pointer.Move(start + new Vector2(40, 0));
        Backend.Pointer.Move(start + new Vector2(60, 0));
        Backend.Pointer.Release();
        Step(5);
        // The 5 pixel move leaves no entry. The 40 pixel move gives both "begin" and the first
        // "drag", and "up" comes before "end".
        Assert.Equal(new[] { "down", "begin", "drag 40", "drag 60", "up", "end" }, surface.Events);
    }

    [Fact]
    public void TogglesFlipAndReportChanges()
    {
        var rt = MakeRect("sound", _canvas, Vector2.Zero, new Vector2(120, 60));
        rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Step();

        Tap(CentreOf(rt));
        Tap(CentreOf(rt));
        // The toggle is on after two taps. This call turns it off silently, so the assignment
        // below finds the value already false and the list keeps two entries.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false; // unchanged: no report
        Assert.Equal(new[] { false, true }, values);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void ListenersCanBeRemovedAndOneFailingDoesNotStopTheRest()
    {
        var button = MakeButton("b", _canvas, Vector2.Zero, new Vector2(200, 200), _clicks);
        // The delegate is kept in a variable so that RemoveListener gets the same one that was
        // added.
        Action second = () => _clicks.Add("second");
        // The failing listener sits between the one from MakeButton and "second", so "second" runs
        // only if the exception is caught for each listener.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(second);
        Step();
        Tap(CentreOf(button.RectTransform));
        button.OnClick.RemoveListener(second);
        Tap(CentreOf(button.RectTransform));
        Assert.Equal(new[] { "b", "second", "b" }, _clicks);
        Assert.True(Debug.Sink.Contains("boom"));

        // This also removes the listener that MakeButton added, so the third tap leaves the count
        // at 3.
        button.OnClick.RemoveAllListeners();
        Tap(CentreOf(button.RectTransform));
        Assert.Equal(3, _clicks.Count);
    }

    [Fact]
    public void PressScaleShrinksWhileHeldWithoutTouchingTheTransformScale()
    {
        var button = MakeButton("b", _canvas, Vector2.Zero, new Vector2(200, 200), _clicks);
        button.PressScale = 0.9f;
        Step();
        Backend.Pointer.Press(CentreOf(button.RectTransform));
        // Ten steps give the press scale time to settle: 200 x 0.9 = 180 on screen, while
        // LocalScale stays at one for other code to use.
        Step(10);
        Assert.Equal(180f, button.RectTransform.ScreenRect.Width, 1);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Backend.Pointer.Release();
        Step(10);
        Assert.Equal(200f, button.RectTransform.ScreenRect.Width, 1);
    }
}
