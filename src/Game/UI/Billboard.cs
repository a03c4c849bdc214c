using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.UI;

/// <summary>Turns its object to face the same way as the camera, at the end of every frame.</summary>
public class Billboard : Component
{
    public Transform? cam;

    protected override void OnBegin()
    {
        var first = FindObjectsOfType<Camera>().FirstOrDefault();
        cam = first?.Transform;
    }

    protected override void LateTick()
    {
        if (cam.IsNull()) return;
        Transform.LookAt(Transform.Position + cam!.Forward);
    }
}
