/*
 * Builds, starts and stops the particle and ribbon effects that follow a car. Build maps a skin id
 * to a look, sets the common emitter values, lets Define fill in the rest and hands back a hidden
 * object. The caller keeps that object and passes it to Play and Stop, which accept the null that
 * stands for no trail. Materials come from a table shared by all trails and guarded by a lock, so
 * changing one at run time changes it for other trails with the same key.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The car trails as effects built in code, one per trail skin. An effect is an object to hang on one
/// of a car's trail points: a looping, world-space <see cref="ParticleSystem"/> on its root (pointing
/// back out of the car) and, for the ribbon trails, <see cref="TrailRenderer"/> children (they emit while
/// their object shows; showing it clears them). It is built stopped and hidden; <see cref="Play"/> and
/// <see cref="Stop"/> show and hide it around a drive-out. All pools
/// are made here, at build time, so a playing trail allocates nothing per frame.
/// </summary>
public static partial class TrailArt
{
    /// <summary>
    /// Name of the lightning ribbon's node, and the prefix of the rainbow's, which are called
    /// Ribbon_0 to Ribbon_5.
    /// </summary>
    public const string RibbonName = "Ribbon";

    /// <summary>
    /// Filled on demand by Shared, which holds Gate while reading or adding. Keys are compared
    /// exactly, including case.
    /// </summary>
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The colours a trail look shows (its icon's and its particles'), empty for none.</summary>
    public static IReadOnlyList<Color> Palette(ETrailLook look) => look switch
    {
        ETrailLook.Smoke => [Color.FromHex("#D1D4DB"), Color.FromHex("#ADB2BD")],
        ETrailLook.Sparks => [Color.FromHex("#FFE66B"), Color.FromHex("#FFB84A"), Color.FromHex("#FFFFFF")],
        ETrailLook.Hearts => [Color.FromHex("#FF5C8A"), Color.FromHex("#FF8FB8"), Color.FromHex("#FF3D6E")],
        ETrailLook.Stars => [Color.FromHex("#FFD93B"), Color.FromHex("#FFF08A"), Color.FromHex("#FFB62E")],
        ETrailLook.Bubbles => [Color.FromHex("#9EE6FF"), Color.FromHex("#C9F2FF"), Color.FromHex("#B5D8FF")],
        ETrailLook.Rainbow => RainbowColors,
        ETrailLook.Fire => [Color.FromHex("#FFA126"), Color.FromHex("#F2402A"), Color.FromHex("#FFF3A0")],
        ETrailLook.Snow => [Color.White, Color.FromHex("#DDF2FF")],
        ETrailLook.Leaves => [Color.FromHex("#5CB84A"), Color.FromHex("#9BD14A"), Color.FromHex("#F2A33A"), Color.FromHex("#E0683A")],
        ETrailLook.Lightning => [Color.FromHex("#E8FBFF"), Color.FromHex("#8FE8FF"), Color.FromHex("#FFF68A")],
        _ => [],
    };

    /// <summary>
    /// Sets both the number of ribbons and their order from top to bottom. Palette returns this
    /// same array, so it must not be modified.
    /// </summary>
    private static readonly Color[] RainbowColors =
    [
        Color.FromHex("#FF4D4D"), Color.FromHex("#FF9F2E"), Color.FromHex("#FFE14D"),
        Color.FromHex("#5BD95B"), Color.FromHex("#45A8FF"), Color.FromHex("#9D6BFF"),
    ];

    /// <summary>
    /// The effect of trail skin <paramref name="trailSkinId"/> under <paramref name="parent"/> at its origin,
    /// stopped and hidden; null for the "None" trail.
    /// </summary>
    public static GameObject? Build(int trailSkinId, Transform? parent)
    {
        // An id outside the catalogue gives the first look, None, so a bad id ends in null here
        // and not in an exception.
        var look = SkinArt.TrailLook(trailSkinId);
        if (look == ETrailLook.None) return null;
        var go = new GameObject("Trail_" + look);
        // With false the object keeps its local values instead of its world position; position and
        // rotation are then set relative to the trail point. Without a parent it stays at the top
        // level.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Vector3.Zero;
        // The emitter's forward (+z) points out of the back of the car.
        go.Transform.LocalRotation = ArtKit.Yaw(180f);
        var ps = go.AddComponent<ParticleSystem>();
        // Particles stay where they were emitted while the car drives on; in local space they
        // would be dragged along with it.
        ps.SimulationSpace = ESimulationSpace.World;
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        // Runs after the common settings, so a look may override them, and before hiding, so that
        // the ribbons exist when the object is put away.
        Define(look, ps, go.Transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>Shows a trail and starts it (its particles and ribbons begin fresh).</summary>
    public static void Play(GameObject? trail)
    {
        if (trail is null) return;
        // The object has to be showing before its effects run, so this comes first. The ribbons
        // are then cleared before they emit, or a line could join the last drive-out to this one.
        trail.SetActive(true);
        // The argument true includes children that are inactive.
        foreach (var ribbon in trail.GetComponentsInChildren<TrailRenderer>(true))
        {
            ribbon.Clear();
            ribbon.Emitting = true;
        }
        trail.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Stops a trail and hides it.</summary>
    public static void Stop(GameObject? trail)
    {
        if (trail is null) return;
        trail.GetComponent<ParticleSystem>()?.Stop(true, true);
        // Emission goes off before the object is hidden, so that the next showing draws no ribbon
        // until Play has cleared it and turned it on again.
        foreach (var ribbon in trail.GetComponentsInChildren<TrailRenderer>(true)) ribbon.Emitting = false;
        trail.SetActive(false);
    }

    /// <summary>
    /// Sets the numbers of one look. MaxParticles must stay above rate times longest lifetime, or
    /// emission would run into the limit: smoke needs 26 × 1.1, about 29, of its 48. A value not
    /// set here or in Build keeps the component's default. None doesn't get this far, as Build has
    /// already returned.
    /// </summary>
    private static void Define(ETrailLook look, ParticleSystem ps, Transform root)
    {
        switch (look)
        {
            case ETrailLook.Smoke:
                ps.RateOverTime = 26f;
                ps.StartLifetime = new FloatRange(0.7f, 1.1f);
                ps.StartSpeed = new FloatRange(0.4f, 0.9f);
                ps.StartSize = new FloatRange(0.28f, 0.42f);
                ps.ConeAngle = 20f;
                // Positive y is up, so smoke rises; the sparks use a negative value and fall.
                ps.Gravity = new Vector3(0f, 0.7f, 0f);
                ps.Drag = 1.5f;
                // The same two greys as in Palette, here with an alpha of 0.8. Change both places
                // together, so that the icon still matches.
                ps.StartPalette = [new Color(0.82f, 0.83f, 0.86f, 0.8f), new Color(0.68f, 0.7f, 0.74f, 0.8f)];
                // A puff of start size 0.4 grows from 0.2 to 0.88 during its life.
                ps.SizeOverLife = new FloatCurve((0f, 0.5f), (1f, 2.2f));
                ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
                ps.MaxParticles = 48;
                break;
            case ETrailLook.Sparks:
                ps.RateOverTime = 55f;
                ps.StartLifetime = new FloatRange(0.3f, 0.55f);
                ps.StartSpeed = new FloatRange(2f, 4f);
                ps.StartSize = new FloatRange(0.12f, 0.22f);
                ps.ConeAngle = 35f;
                ps.Gravity = new Vector3(0f, -6f, 0f);
                ps.StartPalette = [Color.FromHex("#FFE66B"), Color.FromHex("#FFB84A"), Color.FromHex("#FFFFFF")];
                // Full colour for the first 60% of the life, then a fade. The gradient is white so
                // that it leaves the start colour alone.
                ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
                ps.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
                ps.Material = Shape("spark", additive: true);
                ps.MaxParticles = 64;
                break;
            case ETrailLook.Hearts:
                Floaters(ps, "heart", [Color.FromHex("#FF5C8A"), Color.FromHex("#FF8FB8"), Color.FromHex("#FF3D6E")], 14f, rise: 0.9f);
                break;
            case ETrailLook.Stars:
                Floaters(ps, "star", [Color.FromHex("#FFD93B"), Color.FromHex("#FFF08A"), Color.FromHex("#FFB62E")], 16f, rise: 0.3f);
                // Must follow Floaters, which fills in the shared values first. Stars spin either
                // way by up to half a turn a second.
                ps.AngularVelocity = new FloatRange(-180f, 180f);
                break;
            case ETrailLook.Bubbles:
                Floaters(ps, "bubble", [Color.FromHex("#9EE6FF"), Color.FromHex("#C9F2FF"), Color.FromHex("#B5D8FF")], 16f, rise: 1.1f);
                // Replaces the 0.22 to 0.34 that Floaters has just set; placed before that call,
                // it would be lost.
                ps.StartSize = new FloatRange(0.2f, 0.42f);
                break;
            case ETrailLook.Rainbow:
                // Six thin ribbons stacked into a band, and a few sparkles.
                for (int i = 0; i < RainbowColors.Length; i++)
                {
                    // Ribbons are 0.075 apart but 0.1 wide, so neighbours overlap by 0.025 and no
                    // gaps open in the band. Their heights run from 0.3 down to -0.075.
                    var go = ArtKit.Node(RibbonName + "_" + i, root, new Vector3(0f, 0.3f - i * 0.075f, 0f));
                    var ribbon = go.AddComponent<TrailRenderer>();
                    ribbon.Lifetime = 0.7f;
                    ribbon.MinVertexDistance = 0.12f;
                    ribbon.Width = 0.1f;
                    ribbon.Color = RainbowColors[i];
                    ribbon.ColorOverLength = new ColorGradient((0f, RainbowColors[i]), (0.7f, RainbowColors[i].WithAlpha(0.8f)), (1f, RainbowColors[i].WithAlpha(0f)));
                    ribbon.Material = Ribbon();
                    // With points at least 0.12 apart, 48 of them cover at least 47 × 0.12 = 5.64
                    // units. That suffices for the 0.7 second lifetime up to a speed of about 8
                    // units a second; a longer lifetime needs more points.
                    ribbon.MaxPoints = 48;
                }
                ps.RateOverTime = 8f;
                ps.StartLifetime = new FloatRange(0.4f, 0.7f);
                ps.StartSpeed = new FloatRange(0.2f, 0.6f);
                ps.StartSize = new FloatRange(0.14f, 0.22f);
                ps.StartColor = Color.White;
                ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
                ps.Material = Shape("star", additive: true);
                ps.MaxParticles = 16;
                break;
            case ETrailLook.Fire:
                ps.RateOverTime = 48f;
                ps.StartLifetime = new FloatRange(0.35f, 0.6f);
                ps.StartSpeed = new FloatRange(1.2f, 2.2f);
                ps.StartSize = new FloatRange(0.3f, 0.45f);
                ps.ConeAngle = 14f;
                ps.Gravity = new Vector3(0f, 1.6f, 0f);
                ps.Drag = 1f;
                // White, because the gradient on the next line carries the fire's colours from
                // pale yellow to a transparent dark red.
                ps.StartColor = Color.White;
                ps.ColorOverLife = new ColorGradient((0f, Color.FromHex("#FFF3A0")), (0.3f, Color.FromHex("#FFA126")),
                    (0.7f, Color.FromHex("#F2402A").WithAlpha(0.8f)), (1f, Color.FromHex("#7A1E12").WithAlpha(0f)));
                // Flames swell to 1.15 of their size at 40% of life, then shrink to 0.3 as they
                // fade.
                ps.SizeOverLife = new FloatCurve((0f, 1f), (0.4f, 1.15f), (1f, 0.3f));
                ps.Material = Glow();
                ps.MaxParticles = 48;
                break;
            case ETrailLook.Snow:
                ps.RateOverTime = 20f;
                ps.StartLifetime = new FloatRange(0.9f, 1.4f);
                ps.StartSpeed = new FloatRange(0.4f, 1f);
                ps.StartSize = new FloatRange(0.16f, 0.28f);
                // A full turn of random start angles keeps the flakes from all facing the same
                // way.
                ps.StartRotation = new FloatRange(0f, 360f);
                ps.AngularVelocity = new FloatRange(-90f, 90f);
                ps.ConeAngle = 50f;
                ps.ShapeRadius = 0.3f;
                ps.Gravity = new Vector3(0f, -0.6f, 0f);
                ps.Drag = 1.2f;
                ps.StartPalette = [Color.White, Color.FromHex("#DDF2FF")];
                ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
                ps.Material = Shape("flake", additive: false);
                ps.MaxParticles = 40;
                break;
            case ETrailLook.Leaves:
                ps.RateOverTime = 14f;
                ps.StartLifetime = new FloatRange(0.9f, 1.4f);
                ps.StartSpeed = new FloatRange(0.6f, 1.3f);
                ps.StartSize = new FloatRange(0.22f, 0.34f);
                ps.StartRotation = new FloatRange(0f, 360f);
                ps.AngularVelocity = new FloatRange(-240f, 240f);
                ps.ConeAngle = 45f;
                ps.ShapeRadius = 0.25f;
                ps.Gravity = new Vector3(0f, -1.2f, 0f);
                ps.Drag = 1.4f;
                ps.StartPalette = [Color.FromHex("#5CB84A"), Color.FromHex("#9BD14A"), Color.FromHex("#F2A33A"), Color.FromHex("#E0683A")];
                ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
                // Normal blending keeps the greens and oranges as they are; additive blending
                // would brighten them against the background.
                ps.Material = Shape("leaf", additive: false);
                ps.MaxParticles = 32;
                break;
            case ETrailLook.Lightning:
            {
                // The braces around this case are needed: sections of a switch share one scope,
                // and these names would clash with those in the rainbow's loop.
                var go = ArtKit.Node(RibbonName, root, new Vector3(0f, 0.1f, 0f));
                var ribbon = go.AddComponent<TrailRenderer>();
                ribbon.Lifetime = 0.35f;
                ribbon.MinVertexDistance = 0.1f;
                ribbon.Width = 0.22f;
                // The ribbon tapers along its length from 0.22 to 0.022.
                ribbon.WidthOverLength = FloatCurve.Linear(1f, 0.1f);
                ribbon.ColorOverLength = new ColorGradient((0f, Color.White), (0.3f, Color.FromHex("#8FE8FF")), (1f, Color.FromHex("#4A7BFF").WithAlpha(0f)));
                ribbon.Material = Ribbon(additive: true);
                // At least 31 × 0.1 = 3.1 units of ribbon, enough for 0.35 seconds at nearly 9
                // units a second.
                ribbon.MaxPoints = 32;
                ps.RateOverTime = 18f;
                ps.StartLifetime = new FloatRange(0.15f, 0.3f);
                ps.StartSpeed = new FloatRange(0.5f, 1.5f);
                ps.StartSize = new FloatRange(0.35f, 0.55f);
                ps.StartRotation = new FloatRange(-35f, 35f);
                ps.ConeAngle = 60f;
                ps.ShapeRadius = 0.2f;
                ps.StartPalette = [Color.FromHex("#E8FBFF"), Color.FromHex("#8FE8FF"), Color.FromHex("#FFF68A")];
                ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f)));
                ps.Material = Shape("bolt", additive: true);
                ps.MaxParticles = 16;
                break;
            }
        }
    }

    /// <summary>Shapes that drift off behind the car and rise (hearts, stars, bubbles).</summary>
    private static void Floaters(ParticleSystem ps, string shape, Color[] palette, float rate, float rise)
    {
        // Callers choose shape, colours, rate and upward pull; the rest is common and may be
        // overridden after the call. At the highest rate used, 16, about 16 × 1.2 = 19 particles
        // live at once, within the 32 below.
        ps.RateOverTime = rate;
        ps.StartLifetime = new FloatRange(0.8f, 1.2f);
        ps.StartSpeed = new FloatRange(0.5f, 1.1f);
        ps.StartSize = new FloatRange(0.22f, 0.34f);
        ps.StartRotation = new FloatRange(-20f, 20f);
        ps.ConeAngle = 35f;
        ps.ShapeRadius = 0.25f;
        ps.Gravity = new Vector3(0f, rise, 0f);
        ps.Drag = 1.2f;
        ps.StartPalette = palette;
        // A shape pops up from 0.3 to full size in the first fifth of its life, holds it, and
        // shrinks to 0.6 at the end.
        ps.SizeOverLife = new FloatCurve((0f, 0.3f), (0.2f, 1f), (0.8f, 1f), (1f, 0.6f));
        ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.Material = Shape(shape, additive: false);
        ps.MaxParticles = 32;
    }

    /// <summary>The white shape texture of a trail, tinted by each particle's colour.</summary>
    private static Material Shape(string name, bool additive) =>
        Shared("trail." + name + (additive ? ".add" : ""), () => new Material(Color.White)
        {
            Name = "Trail " + name, TexturePath = "textures/trails/" + name + ".png", Unlit = true, Additive = additive,
        });

    /// <summary>
    /// Has no texture path, unlike the materials from Shape; used for the flames.
    /// </summary>
    private static Material Glow() => Shared("trail.glow", () => new Material(Color.White) { Name = "Trail glow", Unlit = true, Additive = true });

    /// <summary>
    /// The additive flag is in the key, as in Shape, because the rainbow's ribbons blend normally
    /// and the lightning's additively. Under one key the first trail built would decide for both.
    /// </summary>
    private static Material Ribbon(bool additive = false) =>
        Shared("trail.ribbon" + (additive ? ".add" : ""), () => new Material(Color.White) { Name = "Trail ribbon", Unlit = true, Additive = additive });

    /// <summary>
    /// Returns the material stored under the key, or makes and stores it on first use. Later calls
    /// with that key don't run their factory, so whatever varies in a material must be part of its
    /// key.
    /// </summary>
    private static Material Shared(string key, Func<Material> make)
    {
        // Lookup and insertion share the lock, so two threads can't both make a material for one
        // key. If the factory throws, nothing is stored and the next call tries again.
        lock (Gate)
        {
            if (!Materials.TryGetValue(key, out var m)) Materials[key] = m = make();
            return m;
        }
    }
}
