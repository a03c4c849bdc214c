/*
 * Builds three roadside props, an arrow sign, a building sign and a traffic light, out of boxes
 * and discs. Each builder starts with Root, which gives the prop its tap box and animator, then
 * hangs painted parts on the prop or on child pivots and adds the component for that kind of prop.
 * The pivots are handed to that component through its Bind call, so they have to exist first.
 * Meshes are requested from ArtKit under keys made from their sizes.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>The tappable props of the surroundings, made in code, on the props layer with a box to tap.</summary>
public static class EnvironmentProps
{
    private static readonly Color Post = Color.FromHex("#5C6170");
    private static readonly Color Board = Color.FromHex("#3B6FD1");
    private static readonly Color Arrow = Color.FromHex("#FFF8E7");
    private static readonly Color Housing = Color.FromHex("#2E3440");

    /// <summary>
    /// The rounding is a third of the thinnest side, capped at 0.05, so it stays below half of that
    /// side: a 0.06 thick board gets 0.02, a 0.3 deep housing 0.05. It follows from the sizes, so
    /// the key needs only those.
    /// </summary>
    private static Mesh Box(float x, float y, float z) =>
        ArtKit.Mesh($"prop.box.{x}/{y}/{z}", () => MeshBuilder.RoundedBox(new Vector3(x, y, z), Math.Min(0.05f, Math.Min(x, Math.Min(y, z)) / 3f), 2));

    private static Mesh Disc(float r) => ArtKit.Mesh($"prop.disc.{r}", () => MeshBuilder.Cylinder(r, 0.06f, 14));

    /// <summary>
    /// The prop's origin sits at ground level, so callers pass a box centre at half the box height,
    /// such as 1.2 for a height of 2.4.
    /// </summary>
    private static GameObject Root(Transform parent, string name, Vector3 local, Vector3 box, Vector3 boxCentre)
    {
        var go = ArtKit.Node(name, parent, local);
        go.Layer = PhysicsLayer.Prop;
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = boxCentre;
        collider.Size = box;
        go.AddComponent<PropAnimator>();
        return go;
    }

    public static ArrowSign Arrow3(Transform parent, Vector3 local)
    {
        var go = Root(parent, "ArrowSign", local, new Vector3(1.2f, 2.4f, 0.6f), new Vector3(0f, 1.2f, 0f));
        ArtKit.Part("Post", go.Transform, Box(0.12f, 2.2f, 0.12f), ArtKit.Paint(Post), new Vector3(0f, 1.1f, 0f));
        var boards = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            // Four pivots share the post's axis at yaws 0, 90, 180 and 270. Each is 0.001 lower
            // than the last, so the board faces that overlap at the post do not lie in one plane
            // and flicker.
            var pivot = ArtKit.Node("TopArrow" + i, go.Transform, new Vector3(0f, 2.05f - i * 0.001f, 0f), ArtKit.Yaw(i * 90f));
            ArtKit.Part("Board", pivot.Transform, Box(0.9f, 0.22f, 0.06f), ArtKit.Paint(i % 2 == 0 ? Board : Color.FromHex("#F2913A")), new Vector3(0.4f, 0f, 0f));
            boards.Add(pivot.Transform);
        }
        var middle = ArtKit.Node("MiddleArrow", go.Transform, new Vector3(0f, 1.65f, 0f));
        ArtKit.Part("Board", middle.Transform, Box(0.8f, 0.2f, 0.06f), ArtKit.Paint(Arrow), new Vector3(-0.35f, 0f, 0f));
        var bottom = ArtKit.Node("BottomArrow", go.Transform, new Vector3(0f, 1.35f, 0f));
        ArtKit.Part("Board", bottom.Transform, Box(0.8f, 0.2f, 0.06f), ArtKit.Paint(Board), new Vector3(0.35f, 0f, 0f));
        var sign = go.AddComponent<ArrowSign>();
        // The pivots are bound, not the boards: each board is offset from its pivot, so turning
        // the pivot swings the board around the post.
        sign.BindBoards(boards, middle.Transform, bottom.Transform);
        return sign;
    }

    public static BuildingSign Sign(Transform parent, Vector3 local)
    {
        var go = Root(parent, "BuildingSign", local, new Vector3(1.6f, 1.8f, 0.6f), new Vector3(0f, 0.9f, 0f));
        ArtKit.Part("LegL", go.Transform, Box(0.1f, 0.9f, 0.1f), ArtKit.Paint(Post), new Vector3(-0.6f, 0.45f, 0f));
        ArtKit.Part("LegR", go.Transform, Box(0.1f, 0.9f, 0.1f), ArtKit.Paint(Post), new Vector3(0.6f, 0.45f, 0f));
        // The pivot is at the top of the 0.9 high legs and the face is centred 0.4 above it, so
        // the board turns about its lower edge.
        var board = ArtKit.Node("Board", go.Transform, new Vector3(0f, 0.9f, 0f));
        ArtKit.Part("Face", board.Transform, Box(1.5f, 0.8f, 0.08f), ArtKit.Paint(Color.FromHex("#FFD84A")), new Vector3(0f, 0.4f, 0f));
        ArtKit.Part("Stripe", board.Transform, Box(1.3f, 0.14f, 0.1f), ArtKit.Paint(Color.FromHex("#E8403A")), new Vector3(0f, 0.4f, 0f));
        var sign = go.AddComponent<BuildingSign>();
        sign.BindBoard(board.Transform);
        return sign;
    }

    public static TrafficLight Light(Transform parent, Vector3 local)
    {
        var go = Root(parent, "TrafficLight", local, new Vector3(0.7f, 2.8f, 0.7f), new Vector3(0f, 1.4f, 0f));
        ArtKit.Part("Pole", go.Transform, Box(0.14f, 1.8f, 0.14f), ArtKit.Paint(Post), new Vector3(0f, 0.9f, 0f));
        var head = ArtKit.Node("Head", go.Transform, new Vector3(0f, 1.8f, 0f));
        ArtKit.Part("Housing", head.Transform, Box(0.42f, 1.1f, 0.3f), ArtKit.Paint(Housing), new Vector3(0f, 0.55f, 0f));
        var light = go.AddComponent<TrafficLight>();
        Color[] lit = [Color.FromHex("#FF4A3D"), Color.FromHex("#FFC93C"), Color.FromHex("#49E07A")];
        var grey = ArtKit.Paint(Color.FromHex("#555A66"));
        var lamps = new (GameObject Lit, GameObject Grey)[3];
        for (int i = 0; i < 3; i++)
        {
            // Lamps run downwards at 0.9, 0.57 and 0.24 above the head pivot, centred just in
            // front of the housing's face at z 0.15.
            var at = new Vector3(0f, 0.9f - i * 0.33f, 0.16f);
            var on = ArtKit.Part("Lit" + i, head.Transform, Disc(0.12f), ArtKit.Paint(lit[i]), at, ArtKit.Pitch(90f));
            // Replaces the plain paint with a material of the lamp's own, which also gives off
            // half its colour.
            on.GetComponent<MeshRenderer>()!.Material = new Material(lit[i]) { Emissive = lit[i] * 0.5f, Name = "Lamp" };
            var off = ArtKit.Part("Grey" + i, head.Transform, Disc(0.12f), grey, at, ArtKit.Pitch(90f));
            // Both discs of a pair occupy the same spot, so only one should be active; every lamp
            // starts lit.
            off.SetActive(false);
            lamps[i] = (on, off);
        }
        (light.topColoredLight, light.topGrayLight) = lamps[0];
        (light.middleColoredLight, light.middleGrayLight) = lamps[1];
        (light.bottomColoredLight, light.bottomGrayLight) = lamps[2];
        light.BindHead(head.Transform);
        return light;
    }
}
