/*
 * Checks how the city camera pans, glides, zooms and flies to a house. The constructor builds a
 * holder with a camera under it and a bounds object, wires them into a CameraTouchMovement by hand
 * and makes the panel and tutorial checks answer false. Scripted input takes effect as frames run,
 * so a Step has to follow it before the result is asserted. The expected positions come from the
 * 40 x 40 bounds, whose edges lie at ±20, less the half size of the view.
 */
using System.Numerics;
using Valet.City;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Rendering;

namespace Valet.Game.Tests.City;

/// <summary>
/// The city camera on a small fixture: a holder at the origin, an orthographic camera looking straight
/// down from it, and 40 x 40 bounds. The clock is the engine's stepped frame time; pointer and wheel are scripted.
/// </summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityCameraTests : Save.SaveTestBase
{
    private readonly CameraTouchMovement _move;
    private readonly Camera _camera;
    private readonly Transform _holder;

    public CityCameraTests()
    {
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(0f, 2f, 0f);
        var camGo = new GameObject("Camera");
        camGo.Transform.SetParent(holder.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        camGo.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        _camera = camGo.AddComponent<Camera>();
        _camera.Orthographic = true;
        _camera.OrthographicSize = CameraTouchMovement.DEFAULT_ORTHOGRAPHIC_SIZE;
        var bounds = new GameObject("SpriteBound");
        bounds.AddComponent<CityBounds>().Size = new Vector2(40f, 40f);
        _move = holder.AddComponent<CameraTouchMovement>();
        _move._camera = _camera;
        _move._cameraHolder = holder.Transform;
        _move._renderer = bounds.GetComponent<CityBounds>();
        _move._speedCamera = new Vector2(10f, 10f);
        _move.IsPanelOpen = () => false;
        _move.IsTutorialRunning = () => false;
        _move.TakeBounds();
        _holder = holder.Transform;
        Step();
    }

    private ScriptedPointer Pointer => ((HeadlessBackend)Loop.Backend).Pointer;

    private float Aspect => _camera.Aspect;

    /// <summary>
    /// Scripts the whole gesture first and then runs a frame per event: with 6 moves there are 8
    /// events and steps + 2 = 8 frames. The release is behind the caller on return, but a glide may
    /// still be going.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Pointer.Press(from);
        for (int i = 1; i <= steps; i++) Pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
        Pointer.Release();
        Step(steps + 2);
    }

    [Fact]
    public void ADragOfATenthOfTheWidthMovesOneUnitPastTheThresholdThenGlidesToAStop()
    {
        var start = new Vector2(200f, 480f);
        Pointer.Press(start);
        Step(2);
        Pointer.Move(start + new Vector2(54f, 0f)); // a tenth of 540
        Step();
        // At a pan speed of 10, a drag of 54 of the 540 px gives 54 / 540 * 10 = 1 unit.
        Assert.Equal(1f, _move.DragLength, 3);
        Assert.True(_move.movingCamera);
        Assert.True(_move.IsCanSelectToBuild()); // taps on houses are ignored now

        Pointer.Release();
        Step();
        Assert.False(_move.movingCamera);        // the release clears it
        // Read one frame after the release, so both lengths compared belong to the glide, where a
        // frame keeps 0.8625 of the offset. At that rate 120 frames leave about 0.00000002 of it.
        float before = _move.dragOffset.Length();
        Step();
        Assert.Equal(before * 0.8625f, _move.dragOffset.Length(), 4);
        Step(120);
        Assert.True(_move.dragOffset.Length() < CameraTouchMovement.CAM_DRAG_THRESHOLD);
        var rest = _holder.Position;
        Step(10);
        Assert.Equal(rest, _holder.Position);     // stopped
        Assert.Equal(2f, _holder.Position.Y);     // the holder keeps its height
    }

    [Fact]
    public void PanningNeverLeavesTheBoundsAtAnyZoom()
    {
        // A view of size s reaches s * Aspect sideways and s up and down, so the holder may go to
        // 20 - s * Aspect in X and 20 - s in Z: 17, 12 and 7 in Z for these sizes. The holder is
        // not put back between sizes, so a position left at the edge of a smaller view must also
        // be pulled in by the next, tighter limit.
        foreach (float size in (ReadOnlySpan<float>)[3f, 8f, 13f])
        {
            _camera.OrthographicSize = size;
            for (int i = 0; i < 6; i++) Drag(new Vector2(500f, 900f), new Vector2(20f, 40f));
            Step(200);
            var p = _holder.Position;
            Assert.InRange(p.X, -20f + size * Aspect - 1e-3f, 20f - size * Aspect + 1e-3f);
            Assert.InRange(p.Z, -20f + size - 1e-3f, 20f - size + 1e-3f);
            Assert.Equal(2f, p.Y);
            Assert.True(_move.IsCurrentlyAtBound());
        }

        // Zooming out near an edge pulls the view back inside.
        _camera.OrthographicSize = 3f;
        // Z 16 is inside the limit of 17 at size 3, but at size 13 the limit is 7. No Step follows
        // Zoom, so it has to clamp the holder itself, within the call.
        _holder.Position = new Vector3(16f, 2f, 16f);
        _move.Zoom(-10f);
        Assert.Equal(13f, _camera.OrthographicSize);
        Assert.Equal(new Vector3(20f - 13f * Aspect, 2f, 7f), _holder.Position);
    }

    [Fact]
    public void TheWheelZoomsWithinThreeToThirteen()
    {
        Pointer.Move(new Vector2(270f, 480f));
        Step();
        for (int i = 0; i < 30; i++)
        {
            Pointer.Scroll(1f);
            Step(3);
        }
        Assert.Equal(CameraTouchMovement.ZOOM_IN_LIMIT, _camera.OrthographicSize);
        for (int i = 0; i < 40; i++)
        {
            Pointer.Scroll(-1f);
            Step(3);
        }
        Assert.Equal(CameraTouchMovement.ZOOM_OUT_LIMIT, _camera.OrthographicSize);
        Step(3);
        Assert.False(_move.IsZooming);           // the zoom ends once the wheel rests
    }

    [Theory]
    [InlineData(4f, 3f, 6f, 0f)]      // inside the bounds, a whole size
    [InlineData(60f, -45f, 5.5f, 0f)] // far outside the bounds, a size between whole numbers
    [InlineData(-8f, 9f, 6f, 30f)]    // an end point 30 units along the viewing direction, outside the clamp
    public void AFlyToAHouseEndsAtItsFramingEvenOutsideTheBoundsOrBetweenWholeSizes(float x, float z, float size, float distance)
    {
        _camera.OrthographicSize = 13f;
        _move.ZoomToHouse(new Vector3(x, 0f, z), size, distance);
        // The cap of 600 frames turns a fly that does not arrive into a failed assertion instead
        // of an endless loop.
        int frames = 0;
        while (_move.zoomingToObject && frames++ < 600) Step();
        Assert.False(_move.zoomingToObject);
        Assert.Equal(size, _camera.OrthographicSize, 3);
        var end = CameraTouchMovement.GetIdealHouseCamPosition(new Vector3(x, 0f, z), distance);
        // The limits use the size the fly ends at, not the 13 it starts from: at 5.5 the Z limit
        // is 14.5, at 13 it would be 7. An end point beyond them is expected at the edge.
        float limitX = 20f - size * Aspect, limitZ = 20f - size;
        var expected = new Vector3(Math.Clamp(end.X, -limitX, limitX), 2f, Math.Clamp(end.Z, -limitZ, limitZ));
        Assert.True(Vector3.Distance(expected, _holder.Position) <= CameraTouchMovement.ArriveDistance, $"{_holder.Position} vs {expected}");
        Assert.Equal(0f, _move.targetOrthographicSize);
    }

    [Fact]
    public void ATapDuringAFlyStopsItAndZoomsBackOut()
    {
        _camera.OrthographicSize = 13f;
        _move.ZoomToHouse(new Vector3(5f, 0f, 5f), 6f, 0f);
        Step(10);
        Assert.True(_move.zoomingToObject);
        // The press alone must break off the fly, so the flags are checked before the release is
        // scripted.
        Pointer.Press(new Vector2(100f, 100f));
        Step();
        Assert.False(_move.zoomingToObject);
        Assert.True(_move.zoomingOut);
        Pointer.Release();
        int frames = 0;
        while (_move.zoomingOut && frames++ < 600) Step();
        Assert.False(_move.zoomingOut);
        Assert.Equal(13f, _camera.OrthographicSize);
    }

    [Fact]
    public void AfterAPanelStateWithNoPanelOpenAClickOrTheWheelGivesControlBack()
    {
        _move.showingUI = true;
        var start = _holder.Position;
        Drag(new Vector2(100f, 400f), new Vector2(400f, 400f));
        // The press itself handed control back; the drag of that same press then moved the view.
        Assert.False(_move.showingUI);
        Step(60);
        Assert.NotEqual(start, _holder.Position);

        _move.showingUI = true;
        Pointer.Scroll(1f);
        Step(2);
        Assert.False(_move.showingUI);

        // With a panel open the camera stays still and keeps the flag.
        _move.IsPanelOpen = () => true;
        _move.showingUI = true;
        // Read before the drag: its 8 frames and 30 more must leave the holder exactly here, so a
        // refused drag may not leave a glide behind either.
        var held = _holder.Position;
        Drag(new Vector2(100f, 400f), new Vector2(400f, 400f));
        Step(30);
        Assert.True(_move.showingUI);
        Assert.Equal(held, _holder.Position);
    }

    [Fact]
    public void AHeldCityButtonKeepsTheCameraStillAndEveryReleaseClearsTheFlag()
    {
        var start = _holder.Position;
        Pointer.Press(new Vector2(100f, 400f));
        Step();
        // Raised after the press has had its frame and before the first move, so the 300 px drag
        // finds it set. The fixture has no button, so clearing the flag on release has to come
        // from the camera's side.
        _move.pressingOnButton = true;            // as the button's press handler does
        Pointer.Move(new Vector2(400f, 400f));
        Step(3);
        Assert.Equal(start, _holder.Position);
        Pointer.Release();
        Step(2);
        Assert.False(_move.pressingOnButton);
        Assert.False(_move.movingCamera);
    }
}
