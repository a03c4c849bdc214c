namespace Valet.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    internal int Slot = -1;

    // The shadow pass's record of this caster: as it was last found, for how many passes it has stayed so,
    // and the still map it is drawn in (see ShadowStillSet).
    internal System.Numerics.Matrix4x4 ShadowWorld;
    internal Mesh? ShadowMesh;
    internal int ShadowMeshVersion;
    internal int ShadowStill;
    internal int ShadowGeneration;
    internal bool ShadowSame;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Whether this renderer casts a shadow when the main light draws shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Whether this is scenery that stays where it is for as long as it is shown (the ground, buildings, trees):
    /// its shadow goes into a map of its own, which the rest of the scene moving does not draw again. Scenery
    /// that does move is still drawn right, only at the cost of that map.
    /// </summary>
    public bool Scenery { get; set; }

    protected override void OnActivate() => SlotList.Add(RenderRegistry.Renderers, this, ref Slot);

    protected override void OnDeactivate() => SlotList.Remove(RenderRegistry.Renderers, ref Slot, static (r, i) => r.Slot = i);

    protected override void OnDestroyed() => OnDeactivate();
}
