/*
 * Holds the named colours that the house and decor builders share, so that a change here shows
 * wherever the name is used. The hex strings are parsed once, when the class is first initialised,
 * and the fields are read-only after that. Initialisers run from top to bottom, so an entry built
 * from other colours, such as the Flowers array, has to stay below them.
 */
using Valet.Engine;

namespace Valet.City;

/// <summary>The colours of the city: the same soft toy colours as the level scenes' houses and trees.</summary>
internal static class CityPalette
{
    public static readonly Color Grass = Color.FromHex("#7CCB5B");
    public static readonly Color GrassDark = Color.FromHex("#69B94C");
    public static readonly Color GrassLight = Color.FromHex("#94D86E");
    public static readonly Color Sand = Color.FromHex("#F3DFA2");
    public static readonly Color SandWet = Color.FromHex("#E3C987");
    public static readonly Color Water = Color.FromHex("#4FB6E8");
    public static readonly Color WaterDeep = Color.FromHex("#3C9BD6");
    /// <summary>
    /// Besides the pool's highlight and the fountain's spray it colours the steam over the cafe's
    /// cup.
    /// </summary>
    public static readonly Color Foam = Color.FromHex("#DDF3FF");
    public static readonly Color Road = Color.FromHex("#5B616E");
    public static readonly Color Kerb = Color.FromHex("#E9E4D6");
    public static readonly Color Lines = Color.FromHex("#F7E27A");
    public static readonly Color Paving = Color.FromHex("#E7DDCB");
    public static readonly Color PavingDark = Color.FromHex("#D6C9B2");
    public static readonly Color Soil = Color.FromHex("#C79A6B");
    public static readonly Color SoilDark = Color.FromHex("#A97D52");

    public static readonly Color Trunk = Color.FromHex("#8C5C38");
    public static readonly Color Leaf = Color.FromHex("#4DAF54");
    public static readonly Color LeafLight = Color.FromHex("#66C25A");
    public static readonly Color LeafDark = Color.FromHex("#3E9A55");
    public static readonly Color Pine = Color.FromHex("#3A8F57");

    public static readonly Color White = Color.FromHex("#FAF8F2");
    public static readonly Color Cream = Color.FromHex("#FFF1D6");
    public static readonly Color Glass = Color.FromHex("#9AD8FF");
    public static readonly Color GlassDark = Color.FromHex("#6BB8EA");
    /// <summary>
    /// Not limited to doors: the cafe's roof and the drink in its cup use it too, so a new door
    /// colour changes those as well.
    /// </summary>
    public static readonly Color Door = Color.FromHex("#8A5A3C");
    public static readonly Color Wood = Color.FromHex("#B9834F");
    public static readonly Color WoodLight = Color.FromHex("#D9A56A");
    public static readonly Color Metal = Color.FromHex("#8D95A3");
    public static readonly Color MetalDark = Color.FromHex("#5C6170");
    public static readonly Color Stone = Color.FromHex("#C9CCD3");
    public static readonly Color StoneDark = Color.FromHex("#A6AAB5");
    public static readonly Color Black = Color.FromHex("#2E3440");

    /// <summary>
    /// CityDecorArt compares a house's accent with this colour to decide when a mailbox must be
    /// blue. Another accent given the same value would pass that test if colours compare by value.
    /// </summary>
    public static readonly Color Red = Color.FromHex("#F2453D");
    public static readonly Color RedDark = Color.FromHex("#C9332E");
    public static readonly Color Orange = Color.FromHex("#FF9326");
    public static readonly Color Yellow = Color.FromHex("#FFD23A");
    public static readonly Color Gold = Color.FromHex("#FFC02E");
    public static readonly Color Green = Color.FromHex("#5CC95A");
    public static readonly Color Teal = Color.FromHex("#22B8A6");
    public static readonly Color Blue = Color.FromHex("#3A8EF0");
    public static readonly Color Navy = Color.FromHex("#34509E");
    public static readonly Color Sky = Color.FromHex("#8FD0FF");
    public static readonly Color Pink = Color.FromHex("#FF8FB8");
    public static readonly Color Rose = Color.FromHex("#F7B6C8");
    public static readonly Color Lilac = Color.FromHex("#B79CF0");
    public static readonly Color Purple = Color.FromHex("#7A4CD6");
    public static readonly Color Mint = Color.FromHex("#A8E6CF");
    public static readonly Color Peach = Color.FromHex("#FFC9A0");
    public static readonly Color Butter = Color.FromHex("#FFE9A8");
    public static readonly Color Brick = Color.FromHex("#D9775A");
    /// <summary>
    /// Shared by the bakery's window frames, the toy shop's bear and the ice cream cone.
    /// </summary>
    public static readonly Color Bread = Color.FromHex("#E6A45C");

    /// <summary>
    /// The order matters: the flower shop's window box reads entries 0 to 4 by index, so it shows
    /// pink, yellow, red, lilac and white. Read-only protects the reference and not the elements,
    /// so callers must not write to the array.
    /// </summary>
    public static readonly Color[] Flowers = [Pink, Yellow, Red, Lilac, White, Orange];
}
