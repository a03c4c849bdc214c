/*
 * Assembles simple car, obstacle and pedestrian models out of primitive meshes. Each builder makes
 * an empty root and calls Part for every coloured piece, giving positions relative to the root,
 * with the ground at y 0 and a car's front towards +z. Part takes its mesh from the shape helpers,
 * which go through Cached, and its material from MaterialOf. Both caches are static and keep their
 * entries, so altering a mesh or material in place changes every model that uses it.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// Plain toy models of the pieces, built from rounded boxes, cylinders and spheres, used until the
/// piece art replaces them through <see cref="LevelPieceFactory"/>. Meshes and materials are shared.
/// </summary>
public static class StandInPieces
{
    /// <summary>
    /// Keyed by a shape prefix and the dimensions, as built by the shape helpers below.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new();
    private static readonly Dictionary<Color, Material> Materials = new();

    private static readonly Color Tyre = new(0.13f, 0.13f, 0.15f);
    private static readonly Color Glass = new(0.55f, 0.78f, 0.95f);
    private static readonly Color Lamp = new(1f, 0.96f, 0.75f);
    private static readonly Color Grey = new(0.62f, 0.64f, 0.68f);

    /// <summary>
    /// The footprint's x becomes the width and its y the length along z. PaintBody and PaintRoof
    /// start with LevelPieceFactory.PaintPrefix, which is how BuildCar picks the renderers that
    /// take the car's colour, so renaming them would lose the paint.
    /// </summary>
    public static GameObject Car(ECarSize size, IntVector2 footprint)
    {
        float w = footprint.x, h = footprint.y;
        var root = new GameObject("CarModel");
        Part(root, "PaintBody", RoundedBox(w * 0.84f, 0.5f, h * 0.9f, 0.16f), Color.White, new Vector3(0f, 0.42f, 0f));
        // A short car, 3 cells long, gets a cabin of 1.35 moved back by 0.24; a long one, 5 cells,
        // gets 3.1 moved back by 0.3.
        float cabinLength = h * (size == ECarSize.Long ? 0.62f : 0.45f);
        float cabinZ = size == ECarSize.Long ? -h * 0.06f : -h * 0.08f;
        Part(root, "Windows", RoundedBox(w * 0.74f, 0.34f, cabinLength, 0.12f), Glass, new Vector3(0f, 0.82f, cabinZ));
        // The roof spans y 0.97 to 1.07 and the windows end at 0.99, so the two overlap slightly
        // and leave no gap.
        Part(root, "PaintRoof", RoundedBox(w * 0.76f, 0.1f, cabinLength * 0.96f, 0.05f), Color.White, new Vector3(0f, 1.02f, cabinZ));
        // The outer loop covers the two sides and the inner one front and rear, giving four wheels
        // but one headlight and one taillight per side.
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
            {
                // The centre height equals the radius, 0.27, so the wheel touches the ground. At
                // width 2 it reaches x 0.93, a little outside the body's 0.84.
                var wheel = Part(root, "Wheel", Cylinder(0.27f, 0.22f), Tyre, new Vector3(sx * w * 0.41f, 0.27f, sz * h * 0.3f));
                // Cylinders stand upright, so a quarter turn about z lays the wheel's axis across
                // the car.
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
            // The body is 0.9 of the length, so 0.45 is its front face and half of the lamp's
            // depth sticks out. The taillight mirrors this at the rear.
            Part(root, "Headlight", RoundedBox(0.34f, 0.14f, 0.06f, 0.03f), Lamp, new Vector3(sx * w * 0.27f, 0.5f, h * 0.45f));
            Part(root, "Taillight", RoundedBox(0.3f, 0.12f, 0.06f, 0.03f), new Color(0.95f, 0.25f, 0.22f), new Vector3(sx * w * 0.28f, 0.5f, -h * 0.45f));
        }
        return root;
    }

    /// <summary>
    /// Only the default case reads the size; the other kinds have fixed dimensions. No part is
    /// named LevelPieceFactory.TiltPartName, so BuildObstacle would tilt the whole model.
    /// </summary>
    public static GameObject Obstacle(EObjectId kind, IntVector2 size)
    {
        var root = new GameObject(kind + "Model");
        switch (kind)
        {
            case EObjectId.Hydrant:
                var red = new Color(0.92f, 0.2f, 0.18f);
                Part(root, "Base", Cylinder(0.26f, 0.12f), red, new Vector3(0f, 0.06f, 0f));
                Part(root, "Barrel", Cylinder(0.19f, 0.55f), red, new Vector3(0f, 0.38f, 0f));
                Part(root, "Cap", Sphere(0.2f), red, new Vector3(0f, 0.66f, 0f));
                // Laid across the barrel, the 0.56 long nozzle shows 0.09 on either side of its
                // 0.19 radius.
                Part(root, "Nozzle", Cylinder(0.08f, 0.56f), new Color(1f, 0.82f, 0.2f), new Vector3(0f, 0.45f, 0f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case EObjectId.Bollard:
                Part(root, "Post", Cylinder(0.16f, 0.7f), new Color(1f, 0.78f, 0.12f), new Vector3(0f, 0.35f, 0f));
                // The band is 0.005 wider in radius than the post; with equal radii the two
                // surfaces would coincide and flicker.
                Part(root, "Band", Cylinder(0.165f, 0.12f), new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, 0.52f, 0f));
                Part(root, "Top", Sphere(0.16f), new Color(1f, 0.78f, 0.12f), new Vector3(0f, 0.7f, 0f));
                break;
            case EObjectId.ConcreteFrence:
                Part(root, "Block", RoundedBox(0.9f, 0.55f, 0.5f, 0.1f), new Color(0.86f, 0.86f, 0.84f), new Vector3(0f, 0.28f, 0f));
                Part(root, "Stripe", RoundedBox(0.92f, 0.14f, 0.52f, 0.04f), new Color(0.93f, 0.33f, 0.27f), new Vector3(0f, 0.42f, 0f));
                break;
            case EObjectId.MailBox:
                Part(root, "Post", Cylinder(0.07f, 0.5f), Grey, new Vector3(0f, 0.25f, 0f));
                Part(root, "Box", RoundedBox(0.5f, 0.45f, 0.6f, 0.12f), new Color(0.2f, 0.45f, 0.9f), new Vector3(0f, 0.68f, 0f));
                // The box ends at x 0.25 and the flag starts at 0.255, just clear of its side.
                Part(root, "Flag", RoundedBox(0.05f, 0.22f, 0.12f, 0.02f), new Color(0.95f, 0.25f, 0.2f), new Vector3(0.28f, 0.85f, 0.1f));
                break;
            case EObjectId.TrafficCone:
                var orange = new Color(1f, 0.48f, 0.12f);
                Part(root, "Foot", RoundedBox(0.7f, 0.08f, 0.7f, 0.04f), orange, new Vector3(0f, 0.04f, 0f));
                // Each tier starts about where the one below ends: foot to 0.08, this one to 0.30,
                // the band to 0.46. Changing one height means moving all the tiers above it.
                Part(root, "Low", Cylinder(0.24f, 0.22f), orange, new Vector3(0f, 0.19f, 0f));
                Part(root, "Band", Cylinder(0.19f, 0.16f), Color.White, new Vector3(0f, 0.38f, 0f));
                Part(root, "High", Cylinder(0.13f, 0.22f), orange, new Vector3(0f, 0.56f, 0f));
                Part(root, "Tip", Sphere(0.09f), orange, new Vector3(0f, 0.68f, 0f));
                break;
            default:
                // The bin stretches along z with the footprint: 2 cells give 1.75. Max keeps a
                // zero or negative size at one cell, 0.75, so the box never gets a negative
                // length.
                float length = Math.Max(1, size.y) - 0.25f;
                Part(root, "Bin", RoundedBox(0.75f, 0.75f, length, 0.12f), new Color(0.24f, 0.62f, 0.32f), new Vector3(0f, 0.38f, 0f));
                Part(root, "Lid", RoundedBox(0.82f, 0.1f, length + 0.06f, 0.05f), new Color(0.16f, 0.45f, 0.22f), new Vector3(0f, 0.8f, 0f));
                break;
        }
        return root;
    }

    public static GameObject Pedestrian(int skin)
    {
        var root = new GameObject("PedestrianModel");
        Part(root, "Dress", Capsule(0.22f, 0.7f), new Color(0.78f, 0.42f, 0.86f), new Vector3(0f, 0.35f, 0f));
        Part(root, "Head", Sphere(0.17f), new Color(1f, 0.82f, 0.68f), new Vector3(0f, 0.84f, 0f));
        // Set back by 0.05 so that the hair leaves the front of the head uncovered.
        Part(root, "Hair", Sphere(0.13f), new Color(0.94f, 0.94f, 0.96f), new Vector3(0f, 0.98f, -0.05f));
        Part(root, "Bag", RoundedBox(0.14f, 0.18f, 0.2f, 0.04f), new Color(0.95f, 0.62f, 0.2f), new Vector3(0.24f, 0.34f, 0f));
        return root;
    }

    /// <summary>
    /// The part is returned so that callers can turn it after it is placed, as the wheels and the
    /// nozzle need.
    /// </summary>
    private static GameObject Part(GameObject root, string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = MaterialOf(color);
        return go;
    }

    /// <summary>
    /// Equal colours get the same material instance, so a caller that wants to tint one object
    /// needs its own copy.
    /// </summary>
    public static Material MaterialOf(Color color)
    {
        if (!Materials.TryGetValue(color, out var m))
        {
            m = new Material(color) { Name = "StandIn" };
            Materials[color] = m;
        }
        return m;
    }

    /// <summary>
    /// Sizes are rounded to three decimals in the key, so boxes that differ by less share the mesh
    /// built first. A short car's body gives rb1.68/0.5/2.7/0.16.
    /// </summary>
    private static Mesh RoundedBox(float x, float y, float z, float r) =>
        Cached($"rb{x:0.###}/{y:0.###}/{z:0.###}/{r:0.###}", () => MeshBuilder.RoundedBox(new Vector3(x, y, z), r));

    private static Mesh Cylinder(float r, float h) => Cached($"cy{r:0.###}/{h:0.###}", () => MeshBuilder.Cylinder(r, h));

    private static Mesh Sphere(float r) => Cached($"sp{r:0.###}", () => MeshBuilder.Sphere(r));

    /// <summary>
    /// The prefix matters: a cylinder and a capsule of radius 0.22 and height 0.7 would otherwise
    /// share a key and get the same mesh.
    /// </summary>
    private static Mesh Capsule(float r, float h) => Cached($"ca{r:0.###}/{h:0.###}", () => MeshBuilder.Capsule(r, h));

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            // The recipe runs only on a miss, so repeated models cost a lookup instead of new
            // geometry.
            mesh = make();
            Meshes[key] = mesh;
        }
        return mesh;
    }
}
