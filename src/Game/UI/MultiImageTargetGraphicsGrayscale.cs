using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Greys a button and its texts and icons while its action is unavailable: images take a grey copy of
/// the grayscale material, texts switch to grey colours from half grey on, and the button's own image
/// can swap to a grey sprite instead.
/// </summary>
public class MultiImageTargetGraphicsGrayscale : MultiImageTargetGraphics
{
    public const string KEYWORD_GRAYSCALE_INTENSITY = "_GrayscaleIntensity";
    public const string KEYWORD_GRAYSCALE_AMOUNT = "_GrayscaleAmount";

    /// <summary>The name given to graphics drawn with no material of their own.</summary>
    public const string DefaultMaterialName = "UI";

    /// <summary>The grey material used when none is set here; the HUD replaces it with its own.</summary>
    public static UiMaterial DefaultGrayscaleMaterial { get; set; } = new("UI-Grayscale");

    public float grayIntensity = 1f;
    public List<Text> targetGraphicsText = new();
    public List<Graphic> targetGraphicsImage = new();
    public UiMaterial? grayscaleMaterial;
    public readonly Dictionary<Text, GrayscaleMat> Materials = new();
    public bool IsUsingGraySprite = true;
    public Sprite? _graySprite;
    private Image? _buttonGraphic;
    private Sprite? _originSprite;

    /// <summary>The origin and grey font materials of one text.</summary>
    public sealed record GrayscaleMat(UiMaterial? originFontMaterial, UiMaterial grayscaleFontMaterial);

    /// <summary>Collects the graphics and sorts them into texts and other graphics.</summary>
    public override void RefreshTargets()
    {
        base.RefreshTargets();
        targetGraphicsText.Clear();
        targetGraphicsImage.Clear();
        foreach (var g in GetAllTargetGraphics)
        {
            if (g is Text t) targetGraphicsText.Add(t);
            else targetGraphicsImage.Add(g);
        }
        Materials.Clear();
    }

    public void Grayscale(bool gray) => Grayscale(gray ? 1f : 0f);

    public void Grayscale(float grayRatio)
    {
        grayRatio = float.IsNaN(grayRatio) ? 0f : Math.Clamp(grayRatio, 0f, 1f);
        _buttonGraphic ??= GetComponent<Image>();
        var material = grayscaleMaterial ??= DefaultGrayscaleMaterial;

        if (IsUsingGraySprite)
        {
            if (_buttonGraphic != null)
            {
                _originSprite ??= _buttonGraphic.Sprite;
                _buttonGraphic.Sprite = grayRatio == 0f ? _originSprite : _graySprite;
            }
        }
        else if (_buttonGraphic != null && !targetGraphicsImage.Contains(_buttonGraphic))
        {
            GreyImage(_buttonGraphic, material, grayRatio);
        }

        foreach (var g in targetGraphicsImage)
        {
            if (g.IsNull()) continue;
            if (IsUsingGraySprite && ReferenceEquals(g, _buttonGraphic)) continue;
            GreyImage(g, material, grayRatio);
        }

        foreach (var text in targetGraphicsText)
        {
            if (text.IsNull()) continue;
            if (!Materials.TryGetValue(text, out var pair))
            {
                var grey = new UiMaterial((text.Material?.Name ?? DefaultMaterialName) + "_grayscale")
                {
                    FaceColor = Grey8(text.Color),
                    OutlineColor = Grey8(text.OutlineColor),
                };
                pair = new GrayscaleMat(text.Material, grey);
                Materials[text] = pair;
            }
            text.Material = grayRatio >= 0.5f ? pair.grayscaleFontMaterial : pair.originFontMaterial;
        }
    }

    private void GreyImage(Graphic g, UiMaterial source, float grayRatio)
    {
        var current = g.Material;
        if (current == null || !current.Name.Contains("_grayscale", StringComparison.Ordinal))
        {
            string baseName = current?.Name ?? DefaultMaterialName;
            current = new UiMaterial(source, baseName + "_" + g.GameObject.Name + "_grayscale");
            g.Material = current;
        }
        current.SetFloat(KEYWORD_GRAYSCALE_INTENSITY, grayIntensity);
        current.SetFloat(KEYWORD_GRAYSCALE_AMOUNT, grayRatio);
    }

    // The grey of a colour on 8-bit channels, each to the nearest whole value (halves to even).
    private static Color Grey8(Color c)
    {
        var g = Utils.RGB2Grayscale(c);
        static float Q(float v) => (float)(Math.Round(Math.Clamp(v, 0f, 1f) * 255.0, MidpointRounding.ToEven) / 255.0);
        return new Color(Q(g.R), Q(g.G), Q(g.B), Q(g.A));
    }
}
