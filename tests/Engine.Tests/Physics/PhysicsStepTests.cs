/*
 * Checks what the physics step tells components about overlapping colliders: begin and end reports
 * when one side is a trigger, and contact reports when both are solid. Reporter writes these to
 * the shared Log and keeps the contacts, Mover shifts its object in PhysicsTick, and StepAndTake
 * advances frames and hands back the new lines. With the default Step, each frame here holds one
 * physics step. Where several reports come together, most checks sort the lines, as their order is
 * not what is tested.
 */
using System.Numerics;
using Valet.Engine.Physics;
using Valet.Engine.Tests.Core;
using Ph = Valet.Engine.Physics.Physics;

namespace Valet.Engine.Tests.Physics;

public class PhysicsStepTests : PhysicsTestBase
{
    /// <summary>
    /// Static because Reporter, a nested component without a link to the test instance, fills it.
    /// The constructor empties it before each test, as xUnit makes a new instance for each one.
    /// </summary>
    private static readonly List<Contact> Contacts = new();

    /// <summary>Logs the reports of its object as "name.Begin:other", "name.End:other", "name.Contact:other".</summary>
    private sealed class Reporter : Component
    {
        protected override void OnOverlapBegin(Collider other) => EngineTestBase.Log.Add($"{Name}.Begin:{other.Name}");
        protected override void OnOverlapEnd(Collider other) => EngineTestBase.Log.Add($"{Name}.End:{other.Name}");

        protected override void OnContactBegin(Contact contact)
        {
            // The log line holds only names; the contact itself is kept as well, so a test can
            // check its point, normal and colliders later.
            EngineTestBase.Log.Add($"{Name}.Contact:{contact.Other.Name}");
            Contacts.Add(contact);
        }
    }

    /// <summary>Moves its object by a fixed offset every physics step, as the game moves its cars.</summary>
    private sealed class Mover : Component
    {
        public Vector3 PerStep;

        protected override void PhysicsTick()
        {
            EngineTestBase.Log.Add($"{Name}.Moved");
            Transform.Position += PerStep;
        }
    }

    public PhysicsStepTests() => Contacts.Clear();

    /// <summary>
    /// A box of 0.8 by 1 by 0.8 that reaches 0.4 from its centre in x and z. Gravity is off, so it
    /// stays where a test puts it even if it is not kinematic.
    /// </summary>
    private static BoxCollider Car(string name, Vector3 position, bool kinematic = true)
    {
        var box = Box(name, position, new Vector3(0.8f, 1f, 0.8f), layer: PhysicsLayer.Car);
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        box.GameObject.AddComponent<Reporter>();
        return box;
    }

    private static BoxCollider Reporting(BoxCollider box)
    {
        box.GameObject.AddComponent<Reporter>();
        return box;
    }

    private List<string> StepAndTake(int frames = 1)
    {
        Step(frames);
        // ToList has to come before the Clear, because Where is lazy and would otherwise read the
        // emptied log. The lines from Mover are dropped, so that an empty result means no reports.
        var lines = EngineTestBase.Log.Where(l => !l.EndsWith(".Moved")).ToList();
        EngineTestBase.Log.Clear();
        return lines;
    }

    [Fact]
    public void KinematicBoxThroughATriggerBeginsAndEndsOnce()
    {
        // Car 0.8 long, moving 0.25 a step from z = 0; trigger spans z 2..3.
        var car = Car("car", Vector3.Zero);
        var mover = car.GameObject.AddComponent<Mover>();
        mover.PerStep = new Vector3(0, 0, 0.25f);
        Reporting(Box("road", new Vector3(0, 0, 2.5f), new Vector3(4, 1, 1), trigger: true));

        var begins = new List<int>();
        var ends = new List<int>();
        // The loop runs on past the expected end at step 14, so a second begin or end would add a
        // frame to the lists and fail the test.
        for (int frame = 1; frame <= 20; frame++)
        {
            var lines = StepAndTake();
            if (lines.Contains("car.Begin:road")) begins.Add(frame);
            if (lines.Contains("car.End:road")) ends.Add(frame);
            if (lines.Contains("car.Begin:road")) Assert.Contains("road.Begin:car", lines);
            if (lines.Contains("car.End:road")) Assert.Contains("road.End:car", lines);
        }

        // The front (z + 0.4) passes 2 after step 7 (2.15); the back (z - 0.4) passes 3 after step 14 (3.1).
        Assert.Equal(new[] { 7 }, begins);
        Assert.Equal(new[] { 14 }, ends);
    }

    [Fact]
    public void ReportsNeedABodyOnOneSide()
    {
        Reporting(Box("a", Vector3.Zero, Vector3.One, trigger: true));
        Reporting(Box("b", new Vector3(0.5f, 0, 0), Vector3.One));
        // The boxes share x from 0 to 0.5, but neither has a Rigidbody, so the overlap goes
        // unreported.
        Assert.Empty(StepAndTake(2));

        // This car reaches into both boxes. With the trigger "a" it gives a begin report, with the
        // solid "b" a contact, and both sides hear of each.
        var body = Car("body", new Vector3(0, 0, 0.5f));
        var lines = StepAndTake();
        Assert.Contains("body.Begin:a", lines);
        Assert.Contains("a.Begin:body", lines);
        Assert.Contains("body.Contact:b", lines);
        Assert.Contains("b.Contact:body", lines);

        // Switching collision detection off ends the overlap; the layer matrix stops new pairs.
        body.GetComponent<Rigidbody>()!.DetectCollisions = false;
        Assert.Equal(new[] { "a.End:body", "body.End:a" }, StepAndTake().Order());
    }

    [Fact]
    public void IgnoredLayerPairsAndBodiesOwnCollidersMakeNoReports()
    {
        Ph.IgnoreLayerCollision(PhysicsLayer.Car, PhysicsLayer.Obstacle);
        // The layer matrix is shared by the whole process, so it must be restored even when a
        // check fails; otherwise later tests would get no car and obstacle reports.
        try
        {
            Car("car", Vector3.Zero);
            Reporting(Box("cone", new Vector3(0.5f, 0, 0), Vector3.One, layer: PhysicsLayer.Obstacle));
            Assert.Empty(StepAndTake());
        }
        finally { Ph.IgnoreLayerCollision(PhysicsLayer.Car, PhysicsLayer.Obstacle, false); }
        Assert.False(Ph.GetIgnoreLayerCollision(PhysicsLayer.Car, PhysicsLayer.Obstacle));
        // Nothing has moved since the pair was ignored, so lifting the ban is enough for the next
        // step to find the touch as new.
        Assert.Equal(new[] { "car.Contact:cone", "cone.Contact:car" }, StepAndTake().Order());

        // A body's forward trigger overlaps its own box but is never paired with it; the report reaches the body.
        var bus = Car("bus", new Vector3(10, 0, 0));
        var ahead = Box("ahead", new Vector3(0, 0, 0.5f), new Vector3(0.8f, 1, 0.4f), trigger: true);
        // With false the position counts as local, so the trigger lands at z 0.3 to 0.7 of the bus
        // and overlaps the bus's own box, which ends at 0.4.
        ahead.Transform.SetParent(bus.Transform, false);
        Assert.Empty(StepAndTake());
        Reporting(Box("scanner", new Vector3(10, 0, 1f), Vector3.One, trigger: true));
        // The scanner begins at z = 0.5, so it meets the trigger and not the bus's box. The bus's
        // Reporter hears it because the body owns the child collider, while the scanner is told
        // the name of the collider it met.
        Assert.Equal(new[] { "bus.Begin:scanner", "scanner.Begin:ahead" }, StepAndTake().Order());
    }

    [Fact]
    public void ContactBeginsOncePerTouchUntilTheBoxesSeparate()
    {
        var car = Car("car", Vector3.Zero);
        var mover = car.GameObject.AddComponent<Mover>();
        var blocker = Car("blocker", new Vector3(0, 0, 1.5f));
        // A parked neighbour flush with the moving car's side never counts as touching.
        Car("side", new Vector3(0.8f, 0, 0.5f));

        mover.PerStep = new Vector3(0, 0, 0.3f); // front reaches 1.1 (past the blocker's 1.1 face) on step 3
        // After two steps the car's front is at 1.0, short of the blocker's face at 1.1; the third
        // takes it to 1.3 and so into the blocker.
        Assert.Empty(StepAndTake(2));
        Assert.Equal(new[] { "blocker.Contact:car", "car.Contact:blocker" }, StepAndTake().Order());
        // After six steps the car covers z 1.4 to 2.2 and the blocker ends at 1.9, so the two have
        // been overlapping all along.
        Assert.Empty(StepAndTake(3)); // still touching: nothing more

        var mine = Contacts.Single(c => c.ThisCollider == car);
        var theirs = Contacts.Single(c => c.ThisCollider == blocker);
        Assert.Same(blocker, mine.Other);
        Assert.Same(blocker.Transform, mine.Transform);
        // Each side gets a normal that points from the other collider towards itself, so the two
        // are opposite.
        AssertNear(-Vector3.UnitZ, mine.Normal);
        AssertNear(Vector3.UnitZ, theirs.Normal);
        // The point was recorded at step 3, but Bounds is read now, with the car at z = 1.8, so
        // the upper limit is 2.2.
        Assert.InRange(mine.Point.Z, 1.1f, car.Bounds.Max.Z);
        Assert.Equal(0f, mine.Point.X, Tolerance);

        // Back off, then touch again: a new contact.
        mover.PerStep = Vector3.Zero;
        car.Transform.Position = Vector3.Zero;
        // Separating makes no report of its own, yet it has to be seen in a step of its own so
        // that the next touch counts as new.
        Assert.Empty(StepAndTake());
        // The front is now at 1.2, which is 0.1 inside the blocker.
        car.Transform.Position = new Vector3(0, 0, 0.8f);
        Assert.Equal(new[] { "blocker.Contact:car", "car.Contact:blocker" }, StepAndTake().Order());
    }

    [Fact]
    public void ReportsComeInTheSameFixedStepAfterPhysicsTick()
    {
        // The front starts at -0.1, outside the road that begins at 0. One move brings it to 0.4,
        // so a report within the same Step shows that overlaps are looked for after the move.
        var car = Car("car", new Vector3(0, 0, -0.5f));
        car.GameObject.AddComponent<Mover>().PerStep = new Vector3(0, 0, 0.5f);
        Reporting(Box("road", new Vector3(0, 0, 0.5f), Vector3.One, trigger: true));

        Step();

        // Reads Log directly, since StepAndTake would drop the "car.Moved" line whose place is
        // tested here. The side with the body is told first.
        Assert.Equal(new[] { "car.Moved", "car.Begin:road", "road.Begin:car" }, EngineTestBase.Log);
    }

    [Fact]
    public void LeavingByDisableDeactivateOrDestroyEndsTheOverlap()
    {
        var road = Reporting(Box("road", Vector3.Zero, new Vector3(10, 1, 10), trigger: true));
        var a = Car("a", new Vector3(-2, 0, 0));
        var b = Car("b", new Vector3(0, 0, 0));
        var c = Car("c", new Vector3(2, 0, 0));
        // Three cars with two reports each. They stand 2 apart and are 0.8 wide, so they do not
        // touch each other.
        Assert.Equal(6, StepAndTake().Count);

        a.Enabled = false;
        b.GameObject.SetActive(false);
        Object.Destroy(c.GameObject);
        // Two frames, because Destroy takes effect at the end of the first, and the overlap with
        // "c" can only end in the physics step after that.
        var lines = StepAndTake(2);

        // The collider switched off still has live components on an active object: they hear it too.
        Assert.Equal(new[] { "a.End:road", "road.End:a", "road.End:b", "road.End:c" }, lines.Order());

        // The pair was forgotten when "b" was switched off, so coming back in the same place is a
        // new begin.
        b.GameObject.SetActive(true);
        Assert.Equal(new[] { "b.Begin:road", "road.Begin:b" }, StepAndTake().Order());
        Assert.DoesNotContain(c, Ph.OverlapBox(Vector3.Zero, new Vector3(5)));
        _ = road;
    }

    [Fact]
    public void AFreshLoopForgetsTheOldWorld()
    {
        Car("car", Vector3.Zero);
        Reporting(Box("road", Vector3.Zero, Vector3.One, trigger: true));
        // This step lets the pair form and clears its lines, so the later empty result also shows
        // that no end reports come from the old world.
        StepAndTake();

        // Creating the loop is enough to clear the colliders; nothing has to be called on it, so
        // the reference is thrown away.
        _ = new EngineLoop(new Valet.Engine.Backends.Headless.HeadlessBackend());
        Assert.Empty(Ph.OverlapBox(Vector3.Zero, new Vector3(5)));
        Assert.Empty(StepAndTake());
    }
}
