using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Physics;

namespace Valet.Level;

/// <summary>
/// Builds the pooled pieces: each template is a model (the look) inside the piece's object with its
/// collider, layer and controller. The looks come from the three model recipes below.
/// </summary>
public static class LevelPieceFactory
{
    /// <summary>The car skin a template is taken from.</summary>
    public enum CarSet
    {
        Selected,
        FreeTheBus,
        EscapeNormal,
        EscapeHard,
    }

    /// <summary>Name prefix of the model parts that take the car's colour.</summary>
    public const string PaintPrefix = "Paint";

    // The look of each piece. A car model lies along its local z, front towards +z, one unit per cell;
    // every model stands on the centre of its footprint. The plain stand-ins remain for tools and tests.
    // The models wear the skins the player has selected in the shop (see SkinArt).
    public static Func<ECarSize, IntVector2, int, GameObject> CarModel = (size, _, skin) => CarSkinArt.Build(skin, size, Engine.Color.White);
    public static Func<EObjectId, IntVector2, GameObject> ObstacleModel = (kind, size) => ObstacleSkinArt.Build(SkinArt.SelectedEnvironmentSkin, kind, size);
    public static Func<int, GameObject> PedestrianModel = PedestrianSkinArt.Build;

    /// <summary>The car skin a set wears: the player's choice, or the plain classic car for the challenge and bus sets.</summary>
    public static int CarSkinOf(CarSet set) => set == CarSet.Selected ? SkinArt.SelectedCarSkin : 0;

    /// <summary>Name of the model part that tilts when hit, when the model has one.</summary>
    public const string TiltPartName = "Body";

    /// <summary>The turn of a car model inside its car (its base rotation).</summary>
    public static Vector3 CarModelEuler = Vector3.Zero;

    public static IntVector2 CarFootprint(ECarSize size) => size switch
    {
        ECarSize.Medium => new IntVector2(2, 4),
        ECarSize.Long => new IntVector2(2, 5),
        _ => new IntVector2(2, 3),
    };

    /// <summary>Car templates by catalogue index: Short 0, Medium 1, Long 2, the bus 3.</summary>
    public static PieceTemplate? CarTemplate(int idx, CarSet set)
    {
        if (idx is < 0 or > 3) return null;
        if (idx == 3 && set == CarSet.FreeTheBus) return new PieceTemplate("Car" + idx + "_" + set, Valet.Modes.FreeTheBusArt.BuildBus);
        var size = idx == 3 ? ECarSize.Long : (ECarSize)idx;
        int skin = CarSkinOf(set);
        return new PieceTemplate("Car" + idx + "_" + set, () => BuildCar(size, skin));
    }

    public static PieceTemplate? ObstacleTemplate(Obstacle entry)
    {
        if (entry.IsHuman())
        {
            int skin = SkinArt.SelectedPedestrianSkin;
            return new PieceTemplate("Human", () => BuildHuman(skin));
        }
        if (entry.shopIndex is < 0 or > (int)EObjectId.TrashBin) return null;
        var kind = (EObjectId)entry.shopIndex;
        var size = entry.Size.x > 0 && entry.Size.y > 0 ? entry.Size : new IntVector2(1, 1);
        return new PieceTemplate(kind.ToString(), () => BuildObstacle(kind, size));
    }

    public static GameObject BuildCar(ECarSize size) => BuildCar(size, 0);

    /// <summary>A car object of the size wearing car skin <paramref name="carSkin"/>, with its two tagged trail points.</summary>
    public static GameObject BuildCar(ECarSize size, int carSkin)
    {
        var footprint = CarFootprint(size);
        var go = new GameObject("Car") { Layer = PhysicsLayer.Car };
        var model = CarModel(size, footprint, carSkin);
        model.Transform.SetParent(go.Transform, false);
        SetLayer(model.Transform, PhysicsLayer.Car);
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Size = new Vector3(footprint.x * 0.9f, 1f, footprint.y * 0.95f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var car = go.AddComponent<MovableController>();
        car.body = model.Transform;
        car.baseEulerRotation = CarModelEuler;
        foreach (var r in model.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true))
            if (r.GameObject.Name.StartsWith(PaintPrefix, StringComparison.Ordinal) || r.GameObject.Name == CarArt.BodyName)
                car.paintRenderers.Add(r);
        go.AddComponent<EmojiUI>();
        car.hitParticle = EffectArt.HitPuff(go.Transform);
        AddTrail(go, car, size);
        return go;
    }

    /// <summary>Trail positions at the back of the car (the bumper's middle, then the exhaust) and the trail on them.</summary>
    private static void AddTrail(GameObject go, MovableController car, ECarSize size)
    {
        foreach (var at in CarSkinArt.TrailPositions(size))
        {
            var position = new GameObject(TrailController.TrailPositionTag) { Tag = TrailController.TrailPositionTag, Layer = PhysicsLayer.Car };
            position.Transform.SetParent(go.Transform, false);
            position.Transform.LocalPosition = at;
        }
        var trail = go.AddComponent<TrailController>();
        trail.car = car;
        car.trail = trail;
        trail.ChangeTrail(Valet.Core.LocalData.Get<Valet.Economy.ShopSave>()?.TrailSkinIdSelected ?? 0);
    }

    public static GameObject BuildObstacle(EObjectId kind, IntVector2 size)
    {
        var go = new GameObject(kind.ToString()) { Layer = PhysicsLayer.Obstacle };
        var model = ObstacleModel(kind, size);
        model.Transform.SetParent(go.Transform, false);
        SetLayer(model.Transform, PhysicsLayer.Obstacle);
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Size = new Vector3(size.x * 0.8f, 1f, size.y * 0.8f);
        var obstacle = go.AddComponent<ObstacleController>();
        obstacle.collidablePart = model.Transform.Find(TiltPartName) ?? model.Transform;
        obstacle.blockingCollider = collider;
        // Every kind answers a blow with the jolt of its model and a burst of dust.
        obstacle.collisionAnimation = model.AddComponent<ObstacleCollisionAnimation>();
        obstacle.collisionParticle = EffectArt.ObstacleDust(go.Transform).GameObject.AddComponent<ObstacleCollisionParticle>();
        return go;
    }

    public static GameObject BuildHuman(int skin)
    {
        var go = new GameObject("Human") { Layer = PhysicsLayer.Obstacle };
        var moving = new GameObject("Moving");
        moving.Transform.SetParent(go.Transform, false);
        var model = PedestrianModel(skin);
        model.Transform.SetParent(moving.Transform, false);
        SetLayer(moving.Transform, PhysicsLayer.Obstacle);
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.4f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var human = go.AddComponent<HumanController>();
        human.collidablePart = model.Transform.Find(TiltPartName) ?? model.Transform;
        human.movablePart = moving.Transform;
        human.blockingCollider = collider;
        collider.Size = HumanController.BlockingBoxSize;
        return go;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
