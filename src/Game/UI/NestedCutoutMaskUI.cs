using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>An image drawn with a fresh copy of its material that tests the stencil for nested cut-outs.</summary>
public class NestedCutoutMaskUI : Image
{
    public const string StencilComp = "_StencilComp";
    public const string Stencil = "_Stencil";

    /// <summary>Stencil comparison "equal".</summary>
    public const float CompareEqual = 3f;

    public const float StencilReference = 5f;

    public override UiMaterial? MaterialForRendering
    {
        get
        {
            var copy = Material != null ? new UiMaterial(Material) : new UiMaterial(MultiImageTargetGraphicsGrayscale.DefaultMaterialName);
            copy.SetFloat(StencilComp, CompareEqual);
            copy.SetFloat(Stencil, StencilReference);
            return copy;
        }
    }
}
