using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    internal int Slot = -1;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>
    /// Casts shadows from every renderer with <see cref="MeshRenderer.CastShadows"/> onto lit surfaces within
    /// <see cref="RenderSettings.ShadowDistance"/> of the camera. Only the brightest light casts them.
    /// </summary>
    public bool Shadows { get; set; }

    private float _shadowStrength = 0.6f;

    /// <summary>How much of this light a shadow takes away: 0 none, 1 all.</summary>
    public float ShadowStrength { get => _shadowStrength; set => _shadowStrength = Math.Clamp(value, 0f, 1f); }

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The brightest active light (the one the lit shader uses), or null when none is on.</summary>
    internal static Light? Main
    {
        get
        {
            Light? best = null;
            foreach (var light in RenderRegistry.Lights)
                if (light.IsActiveAndEnabled && (best is null || light.Intensity > best.Intensity)) best = light;
            return best;
        }
    }

    protected override void OnActivate() => SlotList.Add(RenderRegistry.Lights, this, ref Slot);

    protected override void OnDeactivate() => SlotList.Remove(RenderRegistry.Lights, ref Slot, static (l, i) => l.Slot = i);

    protected override void OnDestroyed() => OnDeactivate();
}
