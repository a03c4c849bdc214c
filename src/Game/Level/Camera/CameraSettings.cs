using System.Numerics;
using Valet.Core;

namespace Valet.Level;

/// <summary>The level camera's values, authored as data (GameAssets/CameraSettings) and tuned in the window.</summary>
[Serializable]
public sealed class CameraSettings : SingletonScriptObject<CameraSettings>
{
    /// <summary>The camera's pitch and roll (degrees); its yaw is set by the framing.</summary>
    public float pitch = 58f;

    public float roll;

    /// <summary>The vertical field of view on a 9:16 portrait screen (degrees).</summary>
    public float fieldOfView = 40f;

    public Vector3 posOffsetBoss = new(0f, 0f, 0f);

    public float minWidth = 15f;

    public float minBossWidth = 20f;

    public float maxBossWidth = 31.5f;

    public float angleCamera = -20f;

    public float maxWidthForLongLevel = 25f;

    public float maxWidthForIpad = 35f;

    public float maxWidthForLongLevelForIpad = 30f;

    public float mapHeightRatioToCalculate = 0.3f;

    /// <summary>
    /// The HUD's bands that the surroundings' key points keep clear of, in units of the HUD's 1080 x 1920
    /// reference canvas: the top bar down to the bottom of the moves pill, the bottom button row with the
    /// banner under it, and a thin margin at each side.
    /// </summary>
    public float hudTop = 290f;

    public float hudBottom = 400f;

    public float hudSide = 24f;

    public static CameraSettings Current => Ins ?? Fallback;

    private static readonly CameraSettings Fallback = new();
}
