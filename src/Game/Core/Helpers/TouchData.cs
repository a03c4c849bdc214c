/*
 * Carries the values of one touch, replaced together by SetData. TouchHandle2D refills a single
 * instance for its reports, so a listener that needs the values later must copy them rather than
 * keep the reference.
 */
using System.Numerics;
using Valet.Engine;

namespace Valet.Core;

/// <summary>One touch report: the object touched, the world point and the screen point.</summary>
public sealed class TouchData
{
    public TouchData(GameObject? touchObject, Vector3 worldPosition, Vector2 touchPosition) =>
        SetData(touchObject, worldPosition, touchPosition);

    public GameObject? TouchObject { get; private set; }

    public Vector3 WorldPosition { get; private set; }

    public Vector2 TouchPosition { get; private set; }

    public void SetData(GameObject? touchObject, Vector3 worldPosition, Vector2 touchPosition)
    {
        TouchObject = touchObject;
        WorldPosition = worldPosition;
        TouchPosition = touchPosition;
    }
}
