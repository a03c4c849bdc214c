namespace Valet.Engine.Rendering;

/// <summary>Scene-wide render options.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface; the shader brightens it towards the sky and dims it towards the ground.</summary>
    public static Color AmbientLight { get; set; } = new(0.52f, 0.55f, 0.62f, 1f);

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = new(0.75f, 0.8f, 0.88f, 1f);

    /// <summary>Linear fog from this distance from the camera...</summary>
    public static float FogStartDistance { get; set; } = 30f;

    /// <summary>...to full fog colour at this one.</summary>
    public static float FogEndDistance { get; set; } = 80f;

    /// <summary>How far from the camera shadows are drawn; they fade out over the last tenth.</summary>
    public static float ShadowDistance { get; set; } = 40f;

    /// <summary>
    /// While on, the window keeps the 3D picture it drew when the hold began and draws only the UI anew: for a
    /// full-screen card over a game gone to the background. Changes to the scene meanwhile draw no frame; the
    /// first frame after the hold shows the scene as it stands.
    /// </summary>
    public static bool HoldScene { get; set; }

    public static void Reset()
    {
        AmbientLight = new Color(0.52f, 0.55f, 0.62f, 1f);
        Fog = false;
        FogColor = new Color(0.75f, 0.8f, 0.88f, 1f);
        FogStartDistance = 30f;
        FogEndDistance = 80f;
        ShadowDistance = 40f;
        HoldScene = false;
    }
}
