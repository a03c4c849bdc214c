namespace Valet.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A textured four-corner shape (triangles are quads with the last corner repeated).</summary>
    Quad,

    /// <summary>One line of text.</summary>
    Text,
}
