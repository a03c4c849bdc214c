using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.City;

/// <summary>
/// One walker slot of the city: it is dressed with a model of the game's own cars or pedestrians, whose game
/// behaviour is then taken away so the model only moves along its path and animates.
/// The slot's first child is its placeholder, giving the turn the model is made with.
/// </summary>
public class DecorMovableContainer : Component
{
    public const string CarType = "Car";
    public const string HumanType = "Human";
    public const string HumanDecorName = "human_decor";

    /// <summary>The walker's current model.</summary>
    public GameObject? skinClone;

    /// <summary>The animator taken from the model before its behaviour was stripped (null for a car).</summary>
    public ModelAnimator? TakenAnimator { get; private set; }

    /// <summary>Replaces the slot's children with a model of <paramref name="skin"/>, upright at the slot's middle.</summary>
    public virtual void AddSkin(PieceTemplate skin)
    {
        DestroyChildren();
        var model = skin.Create();
        model.Transform.SetParent(Transform, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.Rotation = Quaternion.Identity;
        skinClone = model;
    }

    /// <summary>
    /// Dresses the slot for the city: the model takes the placeholder's turn and <paramref name="objectSize"/>, goes on
    /// layer <paramref name="layerindex"/>, and loses its game behaviour (a car's controller, face and effects; a
    /// pedestrian's collider and controller; any rigid body).
    /// </summary>
    public virtual void AddSkin_ForbuildCity(PieceTemplate skin, Vector3 objectSize, int layerindex, string typeObj)
    {
        var rotation = Transform.ChildCount > 0 ? Transform.GetChild(0).Rotation : Transform.Rotation;
        DestroyChildren();
        var model = skin.Create();
        model.Transform.SetParent(Transform, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.Rotation = rotation;
        model.Transform.LocalScale = objectSize;
        skinClone = model;
        // Taken before anything is stripped, so nothing later reads a part that is going away.
        TakenAnimator = GetAnimation();

        if (typeObj == CarType && model.GetComponent<MovableController>() is { } car)
        {
            if (car.body != null) Utils.SetLayerAllChildren(car.body, layerindex);
            var emoji = car.Emoji;
            if (emoji != null)
            {
                emoji.Hide();
                emoji.Enabled = false;
            }
            // The effects off: the trail goes (it would follow the player's trail choice), the hit puff is hidden.
            var trail = car.trail ?? model.GetComponent<TrailController>();
            if (trail != null)
            {
                trail.Stop();
                Destroy(trail);
            }
            car.hitParticle?.GameObject.SetActive(false);
            // A decor car bumps into nothing.
            if (car.boxCollider != null) car.boxCollider.Enabled = false;
            car.Enabled = false;
        }
        else if (typeObj == HumanType)
        {
            var collider = model.GetComponent<BoxCollider>();
            if (collider != null) collider.Enabled = false;
            Utils.SetLayerAllChildren(model.Transform, layerindex);
            model.Name = HumanDecorName;
            var human = model.GetComponent<HumanController>();
            if (human != null) Destroy(human);
        }
        var body = model.GetComponent<Rigidbody>();
        if (body != null) Destroy(body);
    }

    /// <summary>
    /// The animator of the model's pedestrian: the level's pedestrian swings its own limbs, so the slot gives the model
    /// an animator over the same rig (the pedestrian's body and its four limbs) while the pedestrian is still there.
    /// </summary>
    public ModelAnimator? GetAnimation()
    {
        if (skinClone.IsNull()) return null;
        var existing = skinClone!.GetComponent<ModelAnimator>();
        if (existing != null) return existing;
        var human = skinClone.GetComponent<HumanController>();
        if (human == null) return null;
        var body = human.collidablePart ?? human.Transform;
        var animator = skinClone.AddComponent<ModelAnimator>();
        animator.CycleRate = HumanController.LimbSwingPerSecond;
        for (int i = 0; i < PedestrianArt.LimbNames.Count; i++)
        {
            var limb = body.Find(PedestrianArt.LimbNames[i]);
            if (limb == null) continue;
            // Arms and legs swing in opposite pairs, as in the level.
            bool forward = (i % 2 == 0) != (i >= 2);
            animator.Add(limb, Vector3.UnitX, HumanController.LimbSwingDegrees, forward ? 0f : MathF.PI);
        }
        animator.Add(body, Vector3.UnitZ, 3f, 0f, bob: 0.05f);
        return animator;
    }

    private void DestroyChildren()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            // Out of the slot at once, so the new model is the slot's only child from now on.
            child.Transform.SetParent(null, false);
            Destroy(child);
        }
        skinClone = null;
    }
}

/// <summary>A car walker's slot.</summary>
public sealed class CarDecorContainer : DecorMovableContainer
{
    public override void AddSkin(PieceTemplate skin) => base.AddSkin(skin);

    public override void AddSkin_ForbuildCity(PieceTemplate skin, Vector3 objectSize, int layerindex, string typeObj) =>
        base.AddSkin_ForbuildCity(skin, objectSize, layerindex, typeObj);
}

/// <summary>A pedestrian walker's slot: its walker takes the model's animator.</summary>
public sealed class HumanDecorContainer : DecorMovableContainer
{
    public FollowPathWalker? _followPathWalker;

    public override void AddSkin(PieceTemplate skin) => base.AddSkin(skin);

    public override void AddSkin_ForbuildCity(PieceTemplate skin, Vector3 objectSize, int layerindex, string typeObj)
    {
        base.AddSkin_ForbuildCity(skin, objectSize, layerindex, typeObj);
        var walker = _followPathWalker ?? GetComponent<FollowPathWalker>();
        if (walker == null) return;
        walker._animator = TakenAnimator;
        walker.PlayAnimation();
    }
}
