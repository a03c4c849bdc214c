using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.City;

/// <summary>
/// A plot's widgets on the city screen (income ring, hints, bubble, build button): kept over the plot as
/// the camera moves and zooms, the ring shown only over a built house and the buy hint only over an empty one.
/// </summary>
public sealed class CityPlotOverlay : Component
{
    public HouseContainer? Plot;

    /// <summary>The point above the plot the widgets stand on, in the plot's space.</summary>
    public Vector3 Anchor = new(0f, 4.6f, -0.6f);

    public GameObject? BuiltOnly;
    public GameObject? EmptyOnly;

    /// <summary>Height of the widgets over the house's highest point, in plot units.</summary>
    public const float AboveRoof = 0.7f;

    /// <summary>Where the tutorial's select hand points: the middle of the house's front, in the plot's space.</summary>
    public Vector3 HouseFront = new(0f, 1.2f, -0.6f);

    private bool _fitted;

    protected override void LateTick() => Follow();

    /// <summary>Once: the widgets stand just over the roof of this plot's house, whatever its height.</summary>
    private void FitToHouse()
    {
        _fitted = true;
        var house = Plot!._mainHouse;
        if (house.IsNull()) return;
        float top = float.MinValue;
        var min3 = new Vector3(float.MaxValue);
        var max3 = new Vector3(float.MinValue);
        var toPlot = Plot.Transform.WorldToLocalMatrix;
        foreach (var renderer in house!.GetComponentsInChildren<Valet.Engine.Rendering.MeshRenderer>(true))
        {
            if (renderer.Mesh == null) continue;
            var m = renderer.Transform.LocalToWorldMatrix * toPlot;
            var min = renderer.Mesh.BoundsMin;
            var max = renderer.Mesh.BoundsMax;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Vector3.Transform(corner, m);
                top = MathF.Max(top, p.Y);
                min3 = Vector3.Min(min3, p);
                max3 = Vector3.Max(max3, p);
            }
        }
        if (top <= float.MinValue) return;
        Anchor = Anchor with { Y = top + AboveRoof };
        // Low on the walls, on the side that faces the camera: well clear of the ring over the roof.
        HouseFront = new Vector3((min3.X + max3.X) * 0.5f, min3.Y + (max3.Y - min3.Y) * 0.3f, max3.Z);
    }

    public void Follow()
    {
        var camera = CameraTouchMovement.Ins?.Camera;
        if (Plot.IsNull() || camera == null) return;
        if (!_fitted) FitToHouse();
        bool bought = Plot!.GetCurrentHouseState() == HouseState.Bought;
        if (!BuiltOnly.IsNull() && BuiltOnly!.ActiveSelf != bought) BuiltOnly.SetActive(bought);
        if (!EmptyOnly.IsNull() && EmptyOnly!.ActiveSelf == bought) EmptyOnly.SetActive(!bought);
        var screen = camera.WorldToScreenPoint(Plot.Transform.TransformPoint(Anchor));
        // UI world space is window pixels with y up.
        var at = new Vector3(screen.X, Screen.Height - screen.Y, 0f);
        if (Transform.Position != at) Transform.Position = at;
        // The widgets grow a little as the camera zooms in, and shrink as it zooms out.
        float zoom = Math.Clamp(7f / MathF.Max(1f, camera.OrthographicSize), 0.6f, 1.2f);
        var scale = new Vector3(zoom, zoom, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        // The tutorial's select hand asks for a tap on the house: it points at the house itself, since a tap
        // on the ring above it is the ring's (and the ring collects nothing in that step).
        var hand = Plot._handSelectUpdateHouse;
        if (!hand.IsNull() && hand!.ActiveSelf)
        {
            var front = camera.WorldToScreenPoint(Plot.Transform.TransformPoint(HouseFront));
            hand.Transform.Position = new Vector3(front.X, Screen.Height - front.Y, 0f);
        }
    }
}
