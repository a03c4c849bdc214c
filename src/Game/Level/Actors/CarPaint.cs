using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>One shared paint material per colour, so recolouring a board allocates nothing after the first level.</summary>
public static class CarPaint
{
    public static Material For(Color color) => ArtKit.Paint(color with { A = 1f });
}
