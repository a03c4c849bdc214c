using System.Numerics;
using Valet.Engine;

namespace Valet.City;

/// <summary>The area laid under the city that the camera never looks past: its centre and its size on the ground.</summary>
public sealed class CityBounds : Component
{
    /// <summary>Width along world x and depth along world z.</summary>
    public Vector2 Size = new(40f, 40f);
}
