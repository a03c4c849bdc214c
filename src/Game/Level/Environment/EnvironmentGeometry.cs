using System.Numerics;
using Valet.Core;

namespace Valet.Level;

/// <summary>
/// Sizes of the scenery pieces, authored as data (GameAssets/EnvironmentGeometry): the ring road, the exit
/// road with its barrier and scanner, the kerbs and the parking bays.
/// </summary>
[Serializable]
public sealed class EnvironmentGeometry : SingletonScriptObject<EnvironmentGeometry>
{
    public float roadWidth = 2.5f;

    /// <summary>How far each road strip runs past its corner, so every board size is covered.</summary>
    public float roadLength = 90f;

    /// <summary>Exit road points (world) on the left side, running towards the viewer.</summary>
    public Vector3 exitStart = new(-1.5f, 0f, 2f);

    public Vector3 exitMid = new(-1.5f, 0f, -5f);

    public Vector3 exitEnd = new(-1.5f, 0f, -14f);

    public float barrierZ = -5.5f;

    public float scannerZ = -9f;

    public Vector3 scannerSize = new(2.5f, 2f, 1f);

    public float kerbHeight = 0.16f;

    public float kerbWidth = 0.22f;

    public float bayWidth = 2.44f;

    public float bayDepth = 2.4f;

    public static EnvironmentGeometry Current => Ins ?? Fallback;

    private static readonly EnvironmentGeometry Fallback = new();
}
