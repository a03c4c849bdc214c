/*
 * Builds a walking figure for a pedestrian skin id out of simple solids. Build turns the id into a
 * look through SkinArt, takes flat colours from LookOf and Hand, and hangs torso, head, arms and
 * legs under a body node, named as in PedestrianArt. HeadWear, Outfit and HandMesh merge the
 * details of the look into vertex-coloured meshes, which become children of the head, torso and
 * arms and move with them. Positions in those three methods are therefore relative to the parent
 * part, not to the ground. A new look without its own cases gets Granny's colours and bare parts.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The eleven pedestrian skins on the walker rig of <see cref="PedestrianArt"/>: the same Body, Torso,
/// Head and limb objects (so the walk swings the limbs and a hit tilts the body as before), each skin in
/// its own colours with its own hat, hair and props baked into vertex-coloured parts.
/// </summary>
public static class PedestrianSkinArt
{
    /// <summary>
    /// Height of the leg pivot above the body's origin. It equals the leg length of 0.37 passed to
    /// Limb, so the feet end at y = 0; change the two together.
    /// </summary>
    private const float HipY = 0.37f;
    /// <summary>
    /// Height of the arm pivot. HandMesh puts the hand 0.36 below it, so a hanging hand is centred
    /// 0.68 - 0.36 = 0.32 above the body's origin.
    /// </summary>
    private const float ShoulderY = 0.68f;

    private static readonly Color Black = Color.FromHex("#25262D");
    private static readonly Color White = Color.FromHex("#F8F8F4");
    private static readonly Color Skin = Color.FromHex("#F2C6A8");
    /// <summary>
    /// Head colour of the farmer and the doctor; Hand has to return the same colour for them, or
    /// face and hands differ.
    /// </summary>
    private static readonly Color SkinDark = Color.FromHex("#B97A52");
    private static readonly Color Steel = Color.FromHex("#B9C1CC");
    private static readonly Color SteelDark = Color.FromHex("#7E8794");
    /// <summary>
    /// Used as an ordinary vertex colour for lamps, seams and the robot's eyes; no light source is
    /// created with it.
    /// </summary>
    private static readonly Color Glow = Color.FromHex("#6CF6FF");
    private static readonly Color GlowRed = Color.FromHex("#FF4D5E");
    private static readonly Color Straw = Color.FromHex("#E8C468");
    private static readonly Color Brown = Color.FromHex("#7A4B2A");
    private static readonly Color Grey = Color.FromHex("#ECECF2");
    /// <summary>
    /// Also colours the knight's sword guard and shield boss, so a change here reaches beyond the
    /// astronaut's visor.
    /// </summary>
    private static readonly Color Visor = Color.FromHex("#F2B53A");
    private static readonly Color WitchPurple = Color.FromHex("#5B2E8C");
    private static readonly Color WitchGreen = Color.FromHex("#6CC24A");

    /// <summary>The colours of a skin's rig: torso and arms, legs, head (skin or helmet), hands' share of the arm.</summary>
    private readonly record struct Look(Color Shirt, Color Legs, Color Head, Color Arms);

    /// <summary>
    /// The arms repeat the shirt colour except for the robot and the cyborg, whose arms are dark
    /// steel. The last arm of the switch is Granny's, and it also catches a look that has no line
    /// of its own. Some colours are written again in the mesh methods, such as the farmer's leg
    /// blue in his dungarees, and must be changed in both places.
    /// </summary>
    private static Look LookOf(EPedestrianLook look) => look switch
    {
        EPedestrianLook.Grandpa => new(Color.FromHex("#6E8F5A"), Color.FromHex("#5A4E44"), Skin, Color.FromHex("#6E8F5A")),
        EPedestrianLook.Tourist => new(Color.FromHex("#FF7A59"), Color.FromHex("#F3D9A4"), Skin, Color.FromHex("#FF7A59")),
        EPedestrianLook.Farmer => new(Color.FromHex("#D8443A"), Color.FromHex("#3D66B0"), SkinDark, Color.FromHex("#D8443A")),
        EPedestrianLook.Robot => new(Steel, SteelDark, Steel, SteelDark),
        EPedestrianLook.Chef => new(White, Color.FromHex("#3B3D46"), Skin, White),
        EPedestrianLook.Doctor => new(White, Color.FromHex("#4BA3A0"), SkinDark, White),
        EPedestrianLook.Astronaut => new(White, White, White, White),
        EPedestrianLook.Knight => new(Steel, SteelDark, Steel, Steel),
        EPedestrianLook.Witch => new(WitchPurple, Color.FromHex("#2B2233"), WitchGreen, WitchPurple),
        EPedestrianLook.Cyborg => new(Color.FromHex("#3A3F52"), Color.FromHex("#2A2E3C"), Skin, SteelDark),
        _ => new(Color.FromHex("#A678DE"), Color.FromHex("#6E6A80"), Skin, Color.FromHex("#A678DE")),
    };

    /// <summary>A walker wearing pedestrian skin <paramref name="grannySkinId"/>.</summary>
    public static GameObject Build(int grannySkinId)
    {
        // The id is an index into the enum, so 3 gives Farmer. A negative id or one past the end,
        // such as -1 or 99, gives the first look, Granny, so no range check is needed here.
        var look = SkinArt.PedestrianLook(grannySkinId);
        var c = LookOf(look);
        var root = new GameObject("Pedestrian");
        // All parts hang from this node rather than from the root, so tilting it tilts the whole
        // figure while the root keeps its own placement.
        var body = ArtKit.Node(PedestrianArt.BodyName, root.Transform);
        bool boxy = look == EPedestrianLook.Robot;

        // The box and the capsule go by different names because both kinds of walker can exist at
        // once and the name identifies the mesh. The box spans 0.55 ± 0.22, from 0.33 to 0.77,
        // which leaves the hips at 0.37 just inside it.
        var torsoMesh = boxy
            ? ArtKit.Mesh("walker.torso.box", () => MeshBuilder.RoundedBox(new Vector3(0.38f, 0.44f, 0.28f), 0.06f, 2))
            : ArtKit.Mesh("walker.torso", () => MeshBuilder.Capsule(0.17f, 0.46f, 8, 14));
        // The torso takes its colour from the paint, not from its vertices, so one mesh serves
        // differently coloured skins.
        var torso = ArtKit.Part(PedestrianArt.TorsoName, body.Transform, torsoMesh, ArtKit.Paint(c.Shirt), new Vector3(0f, 0.55f, 0f));
        var headMesh = boxy
            ? ArtKit.Mesh("walker.head.box", () => MeshBuilder.RoundedBox(new Vector3(0.34f, 0.3f, 0.3f), 0.06f, 2))
            : ArtKit.Mesh("walker.head", () => MeshBuilder.Sphere(0.18f, 10, 16));
        // The round head reaches from 0.95 - 0.18 = 0.77 to 1.13. HeadWear measures from this
        // centre, so moving the head carries the hat and face along, but resizing it means
        // adjusting them.
        var head = ArtKit.Part(PedestrianArt.HeadName, body.Transform, headMesh, ArtKit.Paint(c.Head), new Vector3(0f, 0.95f, 0f));

        // The look is part of the mesh name because the factory's result depends on it; a name
        // without it would stand for several different meshes. White paint leaves the baked vertex
        // colours to show.
        ArtKit.Part("Wear", head.Transform, ArtKit.Mesh("walker.skin.head." + look, () => HeadWear(look)), ArtKit.White);
        ArtKit.Part("Outfit", torso.Transform, ArtKit.Mesh("walker.skin.torso." + look, () => Outfit(look)), ArtKit.White);

        // Arms and legs have the same shape for all looks, so their names carry no look and the
        // left and right sides use one mesh.
        var arm = ArtKit.Mesh("walker.arm", () => Limb(0.055f, 0.33f));
        var leg = ArtKit.Mesh("walker.leg", () => Limb(0.07f, 0.37f));
        // The order of LimbNames counts: 0 and 1 are the left and right arm, 2 and 3 the left and
        // right leg. Left is negative x. An arm is placed at its shoulder, which is where it
        // turns.
        var armL = ArtKit.Part(PedestrianArt.LimbNames[0], body.Transform, arm, ArtKit.Paint(c.Arms), new Vector3(-0.215f, ShoulderY, 0f));
        var armR = ArtKit.Part(PedestrianArt.LimbNames[1], body.Transform, arm, ArtKit.Paint(c.Arms), new Vector3(0.215f, ShoulderY, 0f));
        // Legs pivot at the hip, 0.08 to either side of the middle. With a radius of 0.07 they
        // leave a gap of 0.02 between them.
        ArtKit.Part(PedestrianArt.LimbNames[2], body.Transform, leg, ArtKit.Paint(c.Legs), new Vector3(-0.08f, HipY, 0f));
        ArtKit.Part(PedestrianArt.LimbNames[3], body.Transform, leg, ArtKit.Paint(c.Legs), new Vector3(0.08f, HipY, 0f));
        var hand = Hand(look);
        // Each side has its own mesh and name, since a prop may be held on one side and not the
        // other. As a child of the arm, the hand with its prop follows the arm's swing.
        ArtKit.Part("Hand", armL.Transform, ArtKit.Mesh("walker.skin.hand." + look + ".L", () => HandMesh(look, hand, left: true)), ArtKit.White);
        ArtKit.Part("Hand", armR.Transform, ArtKit.Mesh("walker.skin.hand." + look + ".R", () => HandMesh(look, hand, left: false)), ArtKit.White);
        return root;
    }

    /// <summary>
    /// Bare hands must match the head colour in LookOf: dark skin for farmer and doctor, green for
    /// the witch. The rest of the named cases are gloves or metal, and the default covers the looks
    /// with light skin.
    /// </summary>
    private static Color Hand(EPedestrianLook look) => look switch
    {
        EPedestrianLook.Robot => SteelDark,
        EPedestrianLook.Astronaut => Color.FromHex("#DADDE4"),
        EPedestrianLook.Knight => SteelDark,
        EPedestrianLook.Witch => WitchGreen,
        EPedestrianLook.Farmer or EPedestrianLook.Doctor => SkinDark,
        EPedestrianLook.Cyborg => Steel,
        _ => Skin,
    };

    /// <summary>
    /// Makes a limb whose origin is its top end, so that rotating the part swings it from the
    /// shoulder or hip instead of around its middle.
    /// </summary>
    private static Mesh Limb(float radius, float length)
    {
        var m = new MeshMerge();
        // Moving the capsule down by half its length puts its top at y = 0: a leg of 0.37 is
        // shifted by 0.185 and ends at -0.37. The vertices are white so that the part's paint
        // alone sets the colour.
        m.Add(MeshBuilder.Capsule(radius, length, 6, 10), Color.White, new Vector3(0f, -length / 2f, 0f));
        return m.ToMesh("walker.limb");
    }

    /// <summary>The hand at the end of an arm, and what that hand carries.</summary>
    private static Mesh HandMesh(EPedestrianLook look, Color hand, bool left)
    {
        var m = new MeshMerge();
        // The arm ends at -0.33, so the hand centre is 0.03 beyond it and the sphere of 0.065
        // overlaps the arm with no gap. Props below are placed relative to this point.
        var end = new Vector3(0f, -0.36f, 0f);
        m.Add(MeshBuilder.Sphere(0.065f, 6, 10), hand, end);
        // The guards on the side choose which hand holds the prop. A look or side without a
        // matching case, such as the robot or the chef's left hand, keeps the plain sphere.
        switch (look)
        {
            case EPedestrianLook.Grandpa when !left:
                // A walking stick.
                m.Add(MeshBuilder.Cylinder(0.025f, 0.5f, 6), Brown, end + new Vector3(0f, -0.18f, 0.06f));
                // A pitch of 90 lays the cylinder along z as the handle. The shaft's top is at
                // -0.18 + 0.25 = 0.07, so the handle at 0.06 crosses it there.
                m.Add(MeshBuilder.Cylinder(0.025f, 0.14f, 6), Brown, end + new Vector3(0f, 0.06f, 0.12f), ArtKit.Pitch(90f));
                break;
            case EPedestrianLook.Granny when left:
                // A handbag. Its top is at -0.12 + 0.08 = -0.04, inside the hand's radius of
                // 0.065, so it appears to be held.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.08f, 0.16f, 0.2f), 0.04f, 1), Color.FromHex("#C0392B"), end + new Vector3(-0.04f, -0.12f, 0f));
                break;
            case EPedestrianLook.Farmer when !left:
                // A pitchfork.
                m.Add(MeshBuilder.Cylinder(0.02f, 0.9f, 6), Brown, end + new Vector3(0.02f, 0.05f, 0.05f));
                // Three prongs at x = -0.03, 0.02 and 0.07, centred on the handle's own offset of
                // 0.02. They start at 0.55 - 0.08 = 0.47, just under the crossbar that joins them.
                for (int i = -1; i <= 1; i++)
                    m.Add(MeshBuilder.Cylinder(0.012f, 0.16f, 4), Steel, end + new Vector3(0.02f + i * 0.05f, 0.55f, 0.05f));
                // The bar reaches from x = -0.045 to 0.085, wide enough to cover the outer prongs
                // with their radius of 0.012.
                m.Add(MeshBuilder.Box(0.13f, 0.02f, 0.02f), Steel, end + new Vector3(0.02f, 0.48f, 0.05f));
                break;
            case EPedestrianLook.Chef when !left:
                // A frying pan.
                m.Add(MeshBuilder.Cylinder(0.02f, 0.2f, 6), Black, end + new Vector3(0f, 0f, 0.12f), ArtKit.Pitch(90f));
                // The pan's edge is at z = 0.32 - 0.13 = 0.19 and the handle ends at 0.22, so the
                // two overlap. Move one and the other must follow.
                m.Add(MeshBuilder.Cylinder(0.13f, 0.04f, 14), Black, end + new Vector3(0f, 0f, 0.32f));
                break;
            case EPedestrianLook.Doctor when left:
                // The bag.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.12f, 0.18f, 0.26f), 0.04f, 1), Brown, end + new Vector3(-0.05f, -0.14f, 0f));
                // The band is 0.005 wider than the bag, so it stands 0.0025 proud on both sides
                // instead of sharing the bag's surface and flickering.
                m.Add(MeshBuilder.Box(0.125f, 0.04f, 0.1f), White, end + new Vector3(-0.05f, -0.12f, 0f));
                break;
            case EPedestrianLook.Knight when !left:
                // A sword held point up.
                m.Add(MeshBuilder.Box(0.04f, 0.5f, 0.02f), Color.FromHex("#E9EEF4"), end + new Vector3(0f, 0.3f, 0.06f));
                m.Add(MeshBuilder.Box(0.16f, 0.03f, 0.04f), Visor, end + new Vector3(0f, 0.04f, 0.06f));
                break;
            case EPedestrianLook.Knight when left:
                // A round shield.
                m.Add(MeshBuilder.Cylinder(0.17f, 0.04f, 16), Color.FromHex("#C0392B"), end + new Vector3(-0.06f, 0.05f, 0f), ArtKit.Roll(90f));
                // The boss is centred 0.02 further out and is slightly thicker, so it stands 0.025
                // out of the shield's face.
                m.Add(MeshBuilder.Cylinder(0.07f, 0.05f, 12), Visor, end + new Vector3(-0.08f, 0.05f, 0f), ArtKit.Roll(90f));
                break;
            case EPedestrianLook.Witch when !left:
                // The broom.
                m.Add(MeshBuilder.Cylinder(0.02f, 0.8f, 6), Brown, end + new Vector3(0f, 0.15f, 0f));
                m.Add(ArtShapes.Frustum(0.04f, 0.12f, 0.22f, 10), Straw, end + new Vector3(0f, -0.46f, 0f), ArtKit.Pitch(180f));
                break;
            case EPedestrianLook.Tourist when left:
                // A camera on a strap.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.16f, 0.11f, 0.08f), 0.02f, 1), Black, end + new Vector3(-0.02f, 0.02f, 0.07f));
                // The lens starts at z = 0.10, inside the camera body, which ends at 0.11, and
                // sticks out to 0.16.
                m.Add(MeshBuilder.Cylinder(0.035f, 0.06f, 8), SteelDark, end + new Vector3(-0.02f, 0.02f, 0.13f), ArtKit.Pitch(90f));
                break;
            case EPedestrianLook.Cyborg when !left:
                // A small lamp at the wrist: it spans 0.04 to 0.10 above the hand's centre, over
                // the lower end of the arm.
                m.Add(MeshBuilder.Box(0.05f, 0.06f, 0.05f), GlowRed, end + new Vector3(0f, 0.07f, 0.05f));
                break;
        }
        return m.ToMesh("walker.skin.hand");
    }

    /// <summary>
    /// Builds hat, hair and face relative to the centre of the head, with +z as the front. The
    /// robot, astronaut, knight and cyborg don't call Eyes, because their own face parts take that
    /// place.
    /// </summary>
    private static Mesh HeadWear(EPedestrianLook look)
    {
        var m = new MeshMerge();
        var eye = MeshBuilder.Sphere(0.025f, 5, 8);
        // Adds a pair of eyes to the merge. At (±0.065, 0.02, 0.165) their centres are about
        // 0.1785 from the head's centre, so they sit half sunk in the round head of radius 0.18.
        void Eyes(Color color, float y = 0.02f)
        {
            m.Add(eye, color, new Vector3(-0.065f, y, 0.165f));
            m.Add(eye, color, new Vector3(0.065f, y, 0.165f));
        }
        // A shell 0.01 larger than the round head. Looks that use it as hair or metal shift it
        // back, so that it covers the back of the head and leaves the face free.
        var cap = MeshBuilder.Sphere(0.19f, 10, 16);
        switch (look)
        {
            case EPedestrianLook.Granny:
                Eyes(Black);
                // The front of the hair is at -0.04 + 0.19 = 0.15, behind the face at 0.18, while
                // its back at -0.23 covers the head.
                m.Add(cap, Grey, new Vector3(0f, 0.035f, -0.04f), null, new Vector3(1f, 0.9f, 1f));
                m.Add(MeshBuilder.Sphere(0.09f, 6, 10), Grey, new Vector3(0f, 0.13f, -0.13f));
                // Round glasses.
                foreach (float x in (ReadOnlySpan<float>)[-0.065f, 0.065f])
                    m.Add(MeshBuilder.Cylinder(0.045f, 0.01f, 12), Black, new Vector3(x, 0.02f, 0.17f), ArtKit.Pitch(90f));
                break;
            case EPedestrianLook.Grandpa:
                Eyes(Black);
                // Bald on top, a white fringe and a big moustache, a flat cap.
                m.Add(cap, Grey, new Vector3(0f, -0.02f, -0.05f), null, new Vector3(1.02f, 0.7f, 0.95f));
                // A sphere of radius 0.5 is 1 across, so the scale gives the finished size
                // directly: 0.18 wide, 0.07 high and 0.08 deep. The other spheres of 0.5 work the
                // same way.
                m.Add(MeshBuilder.Sphere(0.5f, 6, 10), Grey, new Vector3(0f, -0.06f, 0.16f), null, new Vector3(0.18f, 0.07f, 0.08f));
                m.Add(MeshBuilder.Cylinder(0.2f, 0.06f, 14), Color.FromHex("#7C6A55"), new Vector3(0f, 0.15f, 0.02f), ArtKit.Pitch(-8f));
                m.Add(MeshBuilder.Box(0.26f, 0.03f, 0.12f), Color.FromHex("#7C6A55"), new Vector3(0f, 0.13f, 0.18f));
                break;
            case EPedestrianLook.Tourist:
                Eyes(Black);
                // Sunglasses and a wide sun hat.
                m.Add(MeshBuilder.Box(0.24f, 0.05f, 0.02f), Black, new Vector3(0f, 0.03f, 0.175f));
                m.Add(MeshBuilder.Cylinder(0.3f, 0.02f, 18), Color.FromHex("#F5E6B8"), new Vector3(0f, 0.12f, 0f));
                m.Add(MeshBuilder.Cylinder(0.16f, 0.13f, 14), Color.FromHex("#F5E6B8"), new Vector3(0f, 0.19f, 0f));
                // The band is 0.005 wider than the crown, so it shows all around it.
                m.Add(MeshBuilder.Cylinder(0.165f, 0.04f, 14), Color.FromHex("#3AA7D8"), new Vector3(0f, 0.15f, 0f));
                break;
            case EPedestrianLook.Farmer:
                Eyes(Black);
                // A straw hat and a beard.
                m.Add(MeshBuilder.Cylinder(0.32f, 0.025f, 18), Straw, new Vector3(0f, 0.11f, 0f));
                m.Add(ArtShapes.Frustum(0.17f, 0.12f, 0.14f, 14), Straw, new Vector3(0f, 0.11f, 0f));
                // The band's radius of 0.172 is larger than the crown's widest radius of 0.17, so
                // the tapering crown can't hide it.
                m.Add(MeshBuilder.Cylinder(0.172f, 0.035f, 14), Color.FromHex("#C0392B"), new Vector3(0f, 0.14f, 0f));
                m.Add(MeshBuilder.Sphere(0.5f, 6, 10), Color.FromHex("#6B4226"), new Vector3(0f, -0.1f, 0.11f), null, new Vector3(0.24f, 0.14f, 0.12f));
                break;
            case EPedestrianLook.Robot:
                // Glowing eyes, a mouth grille and an antenna.
                m.Add(MeshBuilder.Box(0.07f, 0.05f, 0.02f), Glow, new Vector3(-0.07f, 0.03f, 0.15f));
                m.Add(MeshBuilder.Box(0.07f, 0.05f, 0.02f), Glow, new Vector3(0.07f, 0.03f, 0.15f));
                m.Add(MeshBuilder.Box(0.16f, 0.04f, 0.02f), SteelDark, new Vector3(0f, -0.07f, 0.15f));
                m.Add(MeshBuilder.Cylinder(0.015f, 0.14f, 6), SteelDark, new Vector3(0f, 0.21f, 0f));
                m.Add(MeshBuilder.Sphere(0.04f, 6, 8), GlowRed, new Vector3(0f, 0.29f, 0f));
                // Ear discs turned along x. The head's side is at 0.17 and a disc covers 0.16 to
                // 0.20, so it is anchored in the head.
                foreach (float x in (ReadOnlySpan<float>)[-0.18f, 0.18f])
                    m.Add(MeshBuilder.Cylinder(0.06f, 0.04f, 10), SteelDark, new Vector3(x, 0f, 0f), ArtKit.Roll(90f));
                break;
            case EPedestrianLook.Chef:
                Eyes(Black);
                // The tall white toque and a moustache.
                m.Add(MeshBuilder.Cylinder(0.15f, 0.16f, 14), White, new Vector3(0f, 0.2f, 0f));
                // The puff spans 0.23 to 0.45 and overlaps the band, which ends at 0.28; at 0.38
                // wide it bulges over the band's 0.30.
                m.Add(MeshBuilder.Sphere(0.5f, 8, 12), White, new Vector3(0f, 0.34f, 0f), null, new Vector3(0.38f, 0.22f, 0.38f));
                m.Add(MeshBuilder.Sphere(0.5f, 6, 10), Black, new Vector3(0f, -0.06f, 0.165f), null, new Vector3(0.16f, 0.05f, 0.06f));
                break;
            case EPedestrianLook.Doctor:
                Eyes(Black);
                // Dark hair and the head mirror.
                m.Add(cap, Color.FromHex("#2A2222"), new Vector3(0f, 0.04f, -0.04f), null, new Vector3(1f, 0.88f, 1f));
                m.Add(MeshBuilder.Cylinder(0.19f, 0.03f, 14), SteelDark, new Vector3(0f, 0.1f, 0f), ArtKit.Pitch(-10f));
                // The pitch of 80 turns the flat of the mirror nearly to the front, with a slight
                // tilt.
                m.Add(MeshBuilder.Cylinder(0.06f, 0.02f, 14), Color.FromHex("#E9EEF4"), new Vector3(0f, 0.13f, 0.17f), ArtKit.Pitch(80f));
                break;
            case EPedestrianLook.Astronaut:
                // A big round helmet with a gold visor.
                m.Add(MeshBuilder.Sphere(0.24f, 10, 16), White, Vector3.Zero);
                // The visor's front is at 0.1 + 0.15 = 0.25, 0.01 beyond the helmet; a smaller
                // depth or offset would sink it out of sight.
                m.Add(MeshBuilder.Sphere(0.5f, 8, 14), Visor, new Vector3(0f, 0.01f, 0.1f), null, new Vector3(0.36f, 0.26f, 0.3f));
                m.Add(MeshBuilder.Cylinder(0.2f, 0.06f, 14), Steel, new Vector3(0f, -0.2f, 0f));
                break;
            case EPedestrianLook.Knight:
                // A closed helm with an eye slit and a red plume.
                m.Add(MeshBuilder.Cylinder(0.19f, 0.3f, 14), Steel, new Vector3(0f, 0.01f, 0f));
                // The slit reaches z = 0.20, just past the helm's radius of 0.19, so it reads as a
                // dark opening.
                m.Add(MeshBuilder.Box(0.22f, 0.035f, 0.04f), Black, new Vector3(0f, 0.03f, 0.18f));
                m.Add(MeshBuilder.Sphere(0.19f, 8, 14), Steel, new Vector3(0f, 0.15f, 0f), null, new Vector3(1f, 0.5f, 1f));
                m.Add(MeshBuilder.Sphere(0.5f, 6, 10), Color.FromHex("#E23B3B"), new Vector3(0f, 0.3f, -0.05f), null, new Vector3(0.08f, 0.2f, 0.3f));
                break;
            case EPedestrianLook.Witch:
                Eyes(Black);
                // A tall pointed hat with a broad brim, and long dark hair.
                m.Add(cap, Color.FromHex("#2B2233"), new Vector3(0f, 0.0f, -0.05f), null, new Vector3(1.05f, 1.05f, 1f));
                m.Add(MeshBuilder.Cylinder(0.32f, 0.025f, 18), Black, new Vector3(0f, 0.13f, 0f));
                // A top radius of 0 makes the frustum a cone; the pitch bends the tip out of the
                // vertical while the brim stays level.
                m.Add(ArtShapes.Frustum(0.17f, 0f, 0.42f, 14), Black, new Vector3(0f, 0.13f, 0f), ArtKit.Pitch(-12f));
                m.Add(MeshBuilder.Cylinder(0.172f, 0.04f, 14), WitchPurple, new Vector3(0f, 0.16f, 0f));
                m.Add(ArtShapes.Frustum(0.03f, 0f, 0.08f, 6), WitchGreen, new Vector3(0f, -0.02f, 0.17f), ArtKit.Pitch(90f));
                break;
            case EPedestrianLook.Cyborg:
                // Half a metal face and a red eye visor.
                m.Add(cap, SteelDark, new Vector3(0.03f, 0.03f, -0.02f), null, new Vector3(0.95f, 0.95f, 0.98f));
                m.Add(MeshBuilder.Box(0.28f, 0.05f, 0.03f), GlowRed, new Vector3(0f, 0.03f, 0.17f));
                m.Add(MeshBuilder.Box(0.03f, 0.1f, 0.2f), Glow, new Vector3(0.19f, 0.05f, 0f));
                break;
        }
        return m.ToMesh("walker.skin.head");
    }

    /// <summary>
    /// Builds what is worn on the body, relative to the torso's centre at height 0.55. Fronts lie
    /// near z = 0.17, the radius of the capsule torso; the robot's parts are set for its box, whose
    /// front is at 0.14.
    /// </summary>
    private static Mesh Outfit(EPedestrianLook look)
    {
        var m = new MeshMerge();
        switch (look)
        {
            case EPedestrianLook.Granny:
                // Cardigan buttons and a pleated skirt.
                for (int i = 0; i < 3; i++) m.Add(MeshBuilder.Sphere(0.018f, 4, 6), White, new Vector3(0f, 0.1f - i * 0.08f, 0.17f));
                m.Add(ArtShapes.Frustum(0.22f, 0.17f, 0.2f, 14), Color.FromHex("#8E6FC2"), new Vector3(0f, -0.26f, 0f));
                break;
            case EPedestrianLook.Grandpa:
                // A waistcoat and a bow tie.
                m.Add(MeshBuilder.Capsule(0.175f, 0.3f, 6, 12), Color.FromHex("#5A4E44"), new Vector3(0f, -0.02f, 0f), null, new Vector3(1f, 1f, 1f));
                m.Add(MeshBuilder.Box(0.1f, 0.05f, 0.03f), Color.FromHex("#C0392B"), new Vector3(0f, 0.16f, 0.17f));
                break;
            case EPedestrianLook.Tourist:
                // Flowers on the holiday shirt.
                for (int i = 0; i < 6; i++)
                {
                    // The sine of a growing angle scatters the flowers without random numbers, so
                    // the shirt comes out the same at each build. For i = 1 and 4, x is about
                    // 0.107 and -0.114, while y falls by 0.05 a step.
                    float a = i * 1.1f;
                    m.Add(MeshBuilder.Sphere(0.035f, 4, 6), i % 2 == 0 ? Color.FromHex("#FFE36E") : White,
                        new Vector3(MathF.Sin(a) * 0.12f, 0.12f - i * 0.05f, 0.16f));
                }
                break;
            case EPedestrianLook.Farmer:
                // Denim dungarees with a bib and straps.
                m.Add(MeshBuilder.Box(0.2f, 0.2f, 0.03f), Color.FromHex("#3D66B0"), new Vector3(0f, 0.0f, 0.165f));
                foreach (float x in (ReadOnlySpan<float>)[-0.09f, 0.09f])
                    m.Add(MeshBuilder.Box(0.04f, 0.2f, 0.03f), Color.FromHex("#3D66B0"), new Vector3(x, 0.14f, 0.155f));
                m.Add(MeshBuilder.Capsule(0.178f, 0.2f, 6, 12), Color.FromHex("#3D66B0"), new Vector3(0f, -0.17f, 0f));
                break;
            case EPedestrianLook.Robot:
                // A chest panel with lights.
                m.Add(MeshBuilder.Box(0.22f, 0.16f, 0.02f), SteelDark, new Vector3(0f, 0.04f, 0.145f));
                m.Add(MeshBuilder.Sphere(0.025f, 4, 6), GlowRed, new Vector3(-0.06f, 0.06f, 0.16f));
                m.Add(MeshBuilder.Sphere(0.025f, 4, 6), Glow, new Vector3(0f, 0.06f, 0.16f));
                m.Add(MeshBuilder.Sphere(0.025f, 4, 6), Color.FromHex("#7CFF6B"), new Vector3(0.06f, 0.06f, 0.16f));
                break;
            case EPedestrianLook.Chef:
                // Double row of buttons and a neckerchief.
                for (int i = 0; i < 3; i++)
                    foreach (float x in (ReadOnlySpan<float>)[-0.05f, 0.05f])
                        m.Add(MeshBuilder.Sphere(0.018f, 4, 6), Black, new Vector3(x, 0.08f - i * 0.07f, 0.17f));
                m.Add(MeshBuilder.Box(0.18f, 0.06f, 0.05f), Color.FromHex("#E84A3C"), new Vector3(0f, 0.17f, 0.14f));
                break;
            case EPedestrianLook.Doctor:
                // The open coat over a teal shirt, and a stethoscope.
                m.Add(MeshBuilder.Box(0.1f, 0.28f, 0.03f), Color.FromHex("#4BA3A0"), new Vector3(0f, 0.04f, 0.16f));
                m.Add(MeshBuilder.Box(0.02f, 0.22f, 0.02f), Black, new Vector3(-0.04f, 0.06f, 0.18f));
                m.Add(MeshBuilder.Cylinder(0.03f, 0.02f, 8), Steel, new Vector3(-0.04f, -0.06f, 0.185f), ArtKit.Pitch(90f));
                m.Add(MeshBuilder.Box(0.06f, 0.02f, 0.02f), Color.FromHex("#E84A3C"), new Vector3(0.09f, 0.12f, 0.17f));
                break;
            case EPedestrianLook.Astronaut:
                // The life-support pack and a chest control box.
                m.Add(MeshBuilder.RoundedBox(new Vector3(0.3f, 0.38f, 0.16f), 0.05f, 2), Color.FromHex("#DADDE4"), new Vector3(0f, 0.05f, -0.2f));
                m.Add(MeshBuilder.Box(0.16f, 0.1f, 0.04f), SteelDark, new Vector3(0f, 0.02f, 0.17f));
                m.Add(MeshBuilder.Sphere(0.02f, 4, 6), GlowRed, new Vector3(-0.04f, 0.03f, 0.195f));
                m.Add(MeshBuilder.Sphere(0.02f, 4, 6), Glow, new Vector3(0.04f, 0.03f, 0.195f));
                m.Add(MeshBuilder.Box(0.1f, 0.06f, 0.01f), Color.FromHex("#3A6FD8"), new Vector3(-0.1f, 0.14f, 0.155f));
                break;
            case EPedestrianLook.Knight:
                // A tabard with a cross, and a belt.
                m.Add(MeshBuilder.Box(0.24f, 0.36f, 0.02f), Color.FromHex("#F4F1EA"), new Vector3(0f, -0.02f, 0.17f));
                // The cross is 0.012 further forward than the tabard, so their faces don't
                // coincide. Its two bars share a depth, which doesn't show because they have the
                // same colour.
                m.Add(MeshBuilder.Box(0.06f, 0.26f, 0.02f), Color.FromHex("#D6322E"), new Vector3(0f, 0.0f, 0.182f));
                m.Add(MeshBuilder.Box(0.18f, 0.06f, 0.02f), Color.FromHex("#D6322E"), new Vector3(0f, 0.05f, 0.182f));
                m.Add(MeshBuilder.Cylinder(0.178f, 0.05f, 14), Brown, new Vector3(0f, -0.18f, 0f));
                break;
            case EPedestrianLook.Witch:
                // A long robe down to the ankles.
                m.Add(ArtShapes.Frustum(0.26f, 0.16f, 0.38f, 14), WitchPurple, new Vector3(0f, -0.5f, 0f));
                m.Add(MeshBuilder.Box(0.05f, 0.05f, 0.02f), Color.FromHex("#FFD84A"), new Vector3(0f, 0.1f, 0.172f));
                break;
            case EPedestrianLook.Cyborg:
                // Glowing seams over the dark suit, and a metal shoulder.
                m.Add(MeshBuilder.Box(0.02f, 0.34f, 0.02f), Glow, new Vector3(-0.07f, 0f, 0.17f));
                m.Add(MeshBuilder.Box(0.02f, 0.34f, 0.02f), Glow, new Vector3(0.07f, 0f, 0.17f));
                // On the positive x side, near the shoulder of the right arm, the same arm that
                // has the red lamp.
                m.Add(MeshBuilder.Sphere(0.1f, 6, 10), Steel, new Vector3(0.17f, 0.16f, 0f));
                break;
        }
        return m.ToMesh("walker.skin.torso");
    }
}
