using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>One shared paint material per colour, so recolouring a board allocates nothing after the first level.</summary>
public static class CarPaint
{
    private static readonly Dictionary<Color, Material> Paints = new();

    public static Material For(Color color)
    {
        if (!Paints.TryGetValue(color, out var material))
        {
            material = new Material(color) { Name = "CarPaint" };
            Paints[color] = material;
        }
        return material;
    }
}
