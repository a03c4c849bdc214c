using System.Numerics;
using Valet.Engine;

namespace Valet.Level;

/// <summary>
/// The board in the world: cell (x, y) covers world x from x to x + 1 and z from H - y - 1 to H - y on
/// the ground, row 0 at the far side. Pieces are placed from their reference cell and angle.
/// </summary>
public static class BoardFrame
{
    /// <summary>The grid height of the level being played.</summary>
    public static int Height => LevelController.CurrentLevel?.size.y ?? 0;

    public static Quaternion Yaw(float degrees) => Transform.FromEuler(new Vector3(0f, degrees, 0f));

    /// <summary>The footprint (w columns, h rows at angle 0) turned by the piece's rotation.</summary>
    public static Vector3 TurnedFootprint(Quaternion rotation, int w, int h) => Vector3.Transform(new Vector3(w, 0f, -h), rotation);

    /// <summary>The one-cell shift that makes a turned reference cell the footprint's anchor.</summary>
    public static Vector3 AngleShift(int angle) => angle switch
    {
        90 or -270 => new Vector3(1f, 0f, 0f),
        180 or -180 => new Vector3(1f, 0f, -1f),
        270 or -90 => new Vector3(0f, 0f, -1f),
        _ => Vector3.Zero,
    };
}
