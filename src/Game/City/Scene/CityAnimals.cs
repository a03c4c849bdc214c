/*
 * Builds the animals of the city scene as nodes made of simple coloured pieces, from a list of
 * data entries. For each usable entry, the kind selects a builder that hangs the pieces under a
 * Model node and registers the moving ones with one ModelAnimator. The AnimalController, the
 * walk-and-rest cycle and the path walker are then added to the same node and connected to that
 * animator. Piece makes every mesh under a text key from Key, so a shape may depend only on what
 * its key contains: the kind, the coat and the part's name.
 */
using System.Globalization;
using System.Numerics;
using Valet.Engine;
using Valet.Level;
using P = Valet.City.CityPalette;

namespace Valet.City;

/// <summary>
/// The city's animals: toy ducks and ducklings paddling in the shallows, a dog trotting round the town and cats on
/// the lawns. Each is a small jointed model (body, head, legs or wings, tail) with its animator, its controller, its
/// own walk-and-rest loop, and a path walker that follows its walk flag.
/// <code>
/// Animals/Animal_i (FollowPathWalker, ModelAnimator, AnimalController, AnimalClipCycle)/Model/Body/(Head, Leg_*, Tail)
/// </code>
/// </summary>
internal static class CityAnimals
{
    /// <summary>
    /// Kinds are compared by exact text in BuildAnimal and Coat. Any other value, "duck" in lower
    /// case for example, gets the dog's model and coat.
    /// </summary>
    public const string Duck = "Duck";
    public const string Duckling = "Duckling";
    public const string Dog = "Dog";
    public const string Cat = "Cat";

    /// <summary>
    /// Returns the root even when data or its list is null; it then has no children. A skipped
    /// entry still uses up its index: if entry 1 of three is null, the nodes are numbered 0 and 2.
    /// </summary>
    public static GameObject Build(CityAnimalData? data, Transform parent)
    {
        var root = ArtKit.Node("Animals", parent);
        var animals = data?.Animals ?? new List<CityAnimal>();
        for (int i = 0; i < animals.Count; i++)
        {
            var a = animals[i];
            if (a == null) continue;
            var points = a.LoopPoints();
            // A closed loop needs at least three points, so a shorter path gives no animal at all.
            if (points.Count < 3) continue;
            BuildAnimal(a, points, i, root.Transform);
        }
        return root;
    }

    /// <summary>
    /// The parts must be registered before Pose is called, and the cycle's walk time must be set
    /// before the walker's Setup reads it.
    /// </summary>
    private static void BuildAnimal(CityAnimal a, List<Vector3> points, int index, Transform parent)
    {
        var go = ArtKit.Node("Animal_" + index.ToString(CultureInfo.InvariantCulture) + "_" + a.Kind, parent);
        var model = ArtKit.Node("Model", go.Transform);
        // The scale sits on the Model child, so the node that carries the walker keeps its own
        // scale. A scale of 0 in the data becomes 0.2, still visible.
        model.Transform.LocalScale = new Vector3(Math.Clamp(a.Scale, 0.2f, 3f));
        var animator = go.AddComponent<ModelAnimator>();
        var coat = Coat(a);
        switch (a.Kind)
        {
            // A duckling has no shape of its own: it is the duck model, told apart by its yellow
            // default coat and by the Scale in its data.
            case Duck or Duckling: BuildDuck(model.Transform, animator, coat); break;
            case Cat: BuildCat(model.Transform, animator, coat); break;
            default: BuildDog(model.Transform, animator, coat); break;
        }
        animator.Pose();

        var controller = go.AddComponent<AnimalController>();
        controller._animator = animator;
        var cycle = go.AddComponent<AnimalClipCycle>();
        cycle._controller = controller;
        // A walk lasts at least half a second, while a rest may be 0.
        cycle.WalkSeconds = MathF.Max(0.5f, a.WalkSeconds);
        cycle.RestSeconds = MathF.Max(0f, a.RestSeconds);
        cycle.Offset = MathF.Max(0f, a.CycleOffset);

        var walker = go.AddComponent<FollowPathWalker>();
        walker._checkAnimal = true;
        walker._animator = animator;
        // The walker takes the limited walk time from the cycle, not the raw one from the data, so
        // both work with the same length. Its own stand time is 0; the rest length is given to the
        // cycle alone.
        walker.Setup(points, a.Speed, walkTime: cycle.WalkSeconds, standTime: 0f, startAt: a.StartAt);
    }

    /// <summary>
    /// An empty or malformed hex colour falls back to the kind's default, so a typing error in the
    /// data doesn't stop the city from being built.
    /// </summary>
    private static Color Coat(CityAnimal a)
    {
        if (!string.IsNullOrEmpty(a.Coat))
        {
            try { return Color.FromHex(a.Coat); }
            catch (FormatException) { }
        }
        return a.Kind switch
        {
            Duck => P.White,
            Duckling => P.Yellow,
            Cat => Color.FromHex("#F2A154"),
            _ => Color.FromHex("#C8874F"),
        };
    }

    /// <summary>
    /// The invariant culture keeps the key the same on systems that write a decimal comma.
    /// Components are rounded to three decimals, so 0.5001 and 0.5 give the same key. Colours mixed
    /// from the coat need no place in it, as the coat determines them.
    /// </summary>
    private static string Key(string kind, Color c) =>
        "city.animal." + kind + "." + string.Create(CultureInfo.InvariantCulture, $"{c.R:0.###}-{c.G:0.###}-{c.B:0.###}");

    /// <summary>
    /// The shape is drawn around the piece's own origin, which is also its joint: at places that
    /// joint in the parent, and a swing turns the piece about it. The colours are drawn into the
    /// mesh, hence the white passed to Part.
    /// </summary>
    private static GameObject Piece(string name, Transform parent, string key, Action<CityShape> draw, Vector3 at, Quaternion? turn = null)
    {
        var mesh = ArtKit.Mesh(key, () =>
        {
            var s = new CityShape();
            draw(s);
            return s.Bake(key);
        });
        return ArtKit.Part(name, parent, mesh, ArtKit.White, at, turn);
    }

    // ---- Ducks: a floating body that rocks, a head that bobs and tucks in to rest ----

    private static void BuildDuck(Transform model, ModelAnimator animator, Color coat)
    {
        var wing = Color.Lerp(coat, P.Cream, 0.5f);
        string key = Key("duck", coat);
        var body = Piece("Body", model, key + ".body", s =>
        {
            s.Blob(coat, 0f, 0.08f, 0f, 0.17f, 0.12f, 0.24f);
            s.Blob(coat, 0f, 0.15f, -0.21f, 0.08f, 0.06f, 0.09f);
            s.Blob(wing, -0.14f, 0.12f, -0.03f, 0.05f, 0.07f, 0.15f);
            s.Blob(wing, 0.14f, 0.12f, -0.03f, 0.05f, 0.07f, 0.15f);
        }, Vector3.Zero);
        // The head is a child of the body, so it rocks along. Its neck starts 0.1 below the joint,
        // inside the body, which hides the seam when the head nods.
        var head = Piece("Head", body.Transform, key + ".head", s =>
        {
            s.Cyl(coat, 0f, -0.1f, 0f, 0.06f, 0.14f);
            s.Ball(coat, 0f, 0.08f, 0.02f, 0.1f);
            s.Blob(P.Orange, 0f, 0.06f, 0.12f, 0.055f, 0.025f, 0.065f);
            s.Ball(P.Black, -0.055f, 0.11f, 0.08f, 0.018f);
            s.Ball(P.Black, 0.055f, 0.11f, 0.08f, 0.018f);
        }, new Vector3(0f, 0.2f, 0.15f));
        animator.CycleRate = 6f;
        var rock = animator.Add(body.Transform, Vector3.UnitZ, 4f, 0f, bob: 0.015f);
        rock.IdleDegrees = 3f;
        rock.IdleRate = 1.3f;
        var nod = animator.Add(head.Transform, Vector3.UnitX, 10f, 1f);
        // At rest the duck tucks its head down and back.
        nod.RestTurn = ArtKit.Pitch(35f);
        nod.RestShift = new Vector3(0f, -0.05f, -0.05f);
        nod.IdleDegrees = 4f;
        nod.IdleRate = 0.9f;
    }

    // ---- Dog and cat: four legs swinging in diagonal pairs; at rest they lie down with folded legs ----

    private static void BuildDog(Transform model, ModelAnimator animator, Color coat)
    {
        var light = Color.Lerp(coat, P.Cream, 0.6f);
        var dark = Color.Lerp(coat, P.Black, 0.35f);
        string key = Key("dog", coat);
        var body = Piece("Body", model, key + ".body", s =>
        {
            s.RBox(coat, 0f, -0.12f, 0f, 0.3f, 0.24f, 0.56f, 0.1f);
            s.RBox(light, 0f, -0.13f, 0.04f, 0.22f, 0.06f, 0.4f, 0.03f);
            s.RBox(P.Red, 0f, 0.04f, 0.24f, 0.26f, 0.05f, 0.06f, 0.02f);
            s.Ball(P.Gold, 0f, 0.03f, 0.28f, 0.03f);
        }, new Vector3(0f, 0.34f, 0f));
        var head = Piece("Head", body.Transform, key + ".head", s =>
        {
            s.RBox(coat, 0f, -0.1f, 0f, 0.24f, 0.22f, 0.22f, 0.08f);
            s.RBox(light, 0f, -0.1f, 0.12f, 0.14f, 0.11f, 0.13f, 0.04f);
            s.Ball(P.Black, 0f, -0.02f, 0.19f, 0.032f);
            s.Ball(P.Black, -0.06f, 0.03f, 0.105f, 0.022f);
            s.Ball(P.Black, 0.06f, 0.03f, 0.105f, 0.022f);
            s.Blob(dark, -0.13f, -0.03f, -0.02f, 0.035f, 0.1f, 0.06f);
            s.Blob(dark, 0.13f, -0.03f, -0.02f, 0.035f, 0.1f, 0.06f);
        }, new Vector3(0f, 0.16f, 0.3f));
        var tail = Piece("Tail", body.Transform, key + ".tail", s =>
        {
            s.Blob(coat, 0f, 0.1f, 0f, 0.035f, 0.11f, 0.035f);
            s.Ball(light, 0f, 0.2f, 0f, 0.04f);
        }, new Vector3(0f, 0.06f, -0.27f), ArtKit.Pitch(-35f));
        Legs(animator, body.Transform, key, coat, light, hipX: 0.1f, hipZ: 0.19f, length: 0.28f, radius: 0.05f, swing: 30f);
        animator.CycleRate = 10f;
        // At rest the body's origin sinks from 0.34 to 0.16 and takes the hips from 0.28 to 0.1.
        // That is less than the leg length of 0.28, so this drop depends on the folded legs set in
        // Legs.
        animator.Add(body.Transform, Vector3.UnitZ, 2f, 0f, bob: 0.03f).RestShift = new Vector3(0f, -0.18f, 0f);
        var nod = animator.Add(head.Transform, Vector3.UnitX, 5f, 0.6f);
        nod.RestTurn = ArtKit.Pitch(12f);
        nod.IdleDegrees = 6f;
        nod.IdleRate = 0.8f;
        var wag = animator.Add(tail.Transform, Vector3.UnitZ, 22f, 0.5f);
        // Lying down, it still wags its tail.
        wag.IdleDegrees = 24f;
        wag.IdleRate = 7f;
    }

    /// <summary>
    /// Built like the dog, with the same match of heights: body 0.3, less 0.06 to the hip, less leg
    /// length 0.26, puts the paws at 0. Changing one of these means changing another.
    /// </summary>
    private static void BuildCat(Transform model, ModelAnimator animator, Color coat)
    {
        var light = Color.Lerp(coat, P.White, 0.7f);
        var dark = Color.Lerp(coat, P.Black, 0.25f);
        string key = Key("cat", coat);
        var body = Piece("Body", model, key + ".body", s =>
        {
            s.RBox(coat, 0f, -0.1f, 0f, 0.22f, 0.2f, 0.5f, 0.09f);
            s.RBox(dark, 0f, 0.085f, -0.05f, 0.12f, 0.02f, 0.06f, 0.01f);
            s.RBox(dark, 0f, 0.085f, 0.08f, 0.12f, 0.02f, 0.06f, 0.01f);
            s.RBox(light, 0f, -0.11f, 0.05f, 0.16f, 0.05f, 0.34f, 0.02f);
        }, new Vector3(0f, 0.3f, 0f));
        var head = Piece("Head", body.Transform, key + ".head", s =>
        {
            s.Blob(coat, 0f, 0.0f, 0f, 0.12f, 0.1f, 0.1f);
            s.Cone(coat, -0.07f, 0.06f, -0.01f, 0.045f, 0.09f);
            s.Cone(coat, 0.07f, 0.06f, -0.01f, 0.045f, 0.09f);
            s.Cone(P.Pink, -0.07f, 0.07f, 0.01f, 0.025f, 0.06f);
            s.Cone(P.Pink, 0.07f, 0.07f, 0.01f, 0.025f, 0.06f);
            s.Blob(light, 0f, -0.035f, 0.075f, 0.06f, 0.04f, 0.04f);
            s.Ball(P.Pink, 0f, -0.01f, 0.1f, 0.016f);
            s.Ball(P.Black, -0.045f, 0.02f, 0.085f, 0.02f);
            s.Ball(P.Black, 0.045f, 0.02f, 0.085f, 0.02f);
        }, new Vector3(0f, 0.12f, 0.27f));
        var tail = Piece("Tail", body.Transform, key + ".tail", s =>
        {
            s.Cyl(coat, 0f, 0f, 0f, 0.028f, 0.34f);
            s.Ball(dark, 0f, 0.34f, 0f, 0.034f);
        }, new Vector3(0f, 0.04f, -0.24f), ArtKit.Pitch(-25f));
        Legs(animator, body.Transform, key, coat, light, hipX: 0.07f, hipZ: 0.17f, length: 0.26f, radius: 0.035f, swing: 26f);
        animator.CycleRate = 8f;
        animator.Add(body.Transform, Vector3.UnitZ, 2f, 0f, bob: 0.02f).RestShift = new Vector3(0f, -0.17f, 0f);
        var nod = animator.Add(head.Transform, Vector3.UnitX, 4f, 0.6f);
        // Curled up asleep: head down on its paws.
        nod.RestTurn = ArtKit.Pitch(30f);
        nod.RestShift = new Vector3(0f, -0.05f, 0f);
        nod.IdleDegrees = 2f;
        nod.IdleRate = 0.6f;
        var sway = animator.Add(tail.Transform, Vector3.UnitZ, 10f, 0.3f);
        // Asleep, the tail lies round the body and twitches now and then.
        sway.RestTurn = ArtKit.Pitch(-60f);
        sway.IdleDegrees = 8f;
        sway.IdleRate = 1.4f;
    }

    /// <summary>
    /// All four legs have the same shape and share one mesh key; only the hip position differs. The
    /// leg hangs down from its origin, so it swings from the hip.
    /// </summary>
    private static void Legs(ModelAnimator animator, Transform body, string key, Color coat, Color paw,
        float hipX, float hipZ, float length, float radius, float swing)
    {
        var mesh = key + ".leg";
        for (int i = 0; i < 4; i++)
        {
            // Indices 0 and 1 are the front legs and 2 and 3 the back ones; even indices take the
            // negative x side. Index 3 is therefore back right, at (hipX, -hipZ).
            bool front = i < 2;
            float x = i % 2 == 0 ? -hipX : hipX;
            var leg = Piece("Leg_" + i.ToString(CultureInfo.InvariantCulture), body, mesh, s =>
            {
                s.Cyl(coat, 0f, -length, 0f, radius, length);
                s.Blob(paw, 0f, -length + radius * 0.8f, radius * 0.4f, radius * 1.1f, radius * 0.8f, radius * 1.3f);
            }, new Vector3(x, -0.06f, front ? hipZ : -hipZ));
            // Diagonal pairs step together: front left with back right.
            bool firstPair = (i == 0) || (i == 3);
            // The second pair runs half a turn (pi) behind the first, so one pair swings forward
            // while the other swings back.
            var part = animator.Add(leg.Transform, Vector3.UnitX, swing, firstPair ? 0f : MathF.PI);
            // Lying down, front legs reach forward and back legs tuck under.
            part.RestTurn = ArtKit.Pitch(front ? -80f : 80f);
        }
    }
}
