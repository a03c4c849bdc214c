using System.Numerics;
using Valet.Engine;
using Valet.Engine.Physics;

namespace Valet.Level;

/// <summary>
/// Fits a scenery with what the drive-out needs: a "Road" trigger with its car list on each side of the
/// ring, the exit road leaving the ring at the top-left corner (cars go round clockwise and the left road
/// runs on into it), the barrier with its trigger and the scanner on that exit road.
/// </summary>
public static class ExitRoads
{
    public const string ArmName = "Arm";
    public const float BarrierSetBack = 1.2f;
    public const float ScannerSetBack = 4.5f;
    public const float ExitLength = 9f;

    public static EnvironmentController Attach(EnvironmentController e)
    {
        var g = EnvironmentGeometry.Current;
        float rw = g.roadWidth, len = g.roadLength;
        if (e.topRoad?.GetComponent<RoadController>() != null) return e;

        // Each trigger sits on its road's anchor, which is the transform the drive-out queries compare.
        // The top road's trigger starts at the board's left edge: cars coming up the left road pass
        // beside it, so only cars that left over the top edge are in its list.
        AddRoad(e.topRoad, new Vector3((len + 0.25f) / 2f, 0.5f, rw / 2f), new Vector3(len - 0.25f, 1f, rw));
        AddRoad(e.rightRoad, new Vector3(rw / 2f, 0.5f, (rw - len) / 2f), new Vector3(rw, 1f, len + rw));
        AddRoad(e.bottomRoad, new Vector3((rw - len) / 2f, 0.5f, -rw / 2f), new Vector3(len + rw, 1f, rw));
        AddRoad(e.leftRoad, new Vector3(-rw / 2f, 0.5f, len / 4f), new Vector3(rw, 1f, len * 1.5f));

        if (!e.usesArt) MoveExitToTopLeft(e, rw);
        e.GameObject.AddComponent<ExitRoadsFitter>();
        FitExit(e);
        return e;
    }

    /// <summary>
    /// Gives the current barrier and scanner their controllers; the level art brings new ones with each
    /// board size, so this runs again whenever they change.
    /// </summary>
    public static void FitExit(EnvironmentController e)
    {
        var scanner = e.exitScanner;
        if (scanner != null && scanner.GetComponent<CarScanner>() == null) scanner.GameObject.AddComponent<CarScanner>();

        var barrier = e.barrier;
        if (barrier == null || barrier.GetComponent<BarrierController>() != null) return;
        float rw = EnvironmentGeometry.Current.roadWidth;
        var trigger = barrier.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Across the exit road (the arm points along +x from its post), reaching back towards the ring so
        // the arm is up before a car arrives.
        trigger.Center = new Vector3(rw / 2f + 0.35f, 1f, -1f);
        trigger.Size = new Vector3(rw, 2f, 3f);
        var controller = barrier.GameObject.AddComponent<BarrierController>();
        controller._barrier = barrier.Find(ArmName);
        controller.topRoadController = e.topRoad?.GetComponent<RoadController>();
    }

    /// <summary>
    /// The plain pieces put the exit beside the board's near left corner; cars come round clockwise and
    /// leave up the left side, so the exit belongs past the top-left corner. Its pieces ride on the top
    /// road's anchor (the ring's inner top-left corner) and follow it as boards change size.
    /// </summary>
    private static void MoveExitToTopLeft(EnvironmentController e, float rw)
    {
        var top = e.topRoad;
        if (top == null) return;
        Place(e.leftOutRoadStartPoint, top, new Vector3(-rw / 2f, 0f, rw / 2f));
        Place(e.leftOutRoadMidPoint, top, new Vector3(-rw / 2f, 0f, rw + ScannerSetBack));
        Place(e.leftOutRoadEndPoint, top, new Vector3(-rw / 2f, 0f, rw + ExitLength));
        Place(e.exitScanner, top, new Vector3(-rw / 2f, 0f, rw + ScannerSetBack));
        Place(e.barrier, top, new Vector3(-rw - 0.35f, 0f, rw + BarrierSetBack));
    }

    private static void AddRoad(Transform? road, Vector3 centre, Vector3 size)
    {
        if (road == null) return;
        road.GameObject.Tag = MovableController.RoadTag;
        var trigger = road.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = centre;
        trigger.Size = size;
        road.GameObject.AddComponent<RoadController>();
    }

    private static void Place(Transform? t, Transform parent, Vector3 local)
    {
        if (t == null) return;
        t.SetParent(parent, false);
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = local;
    }
}
