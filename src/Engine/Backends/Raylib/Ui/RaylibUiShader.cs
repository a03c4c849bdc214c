/*
 * Compiles one fragment shader that greys a quad and adds a shine band, and feeds it from a
 * material's float parameters. For each quad the renderer asks Wants whether the material needs
 * the effect, then takes its Key and compares it with the one in force. When the key changes it
 * calls End for the old effect before Begin for the new one, so quads with equal keys stay in one
 * batch. The uniform locations are looked up once, in the constructor.
 */
using Raylib_cs;
using Valet.Engine.UI;

namespace Valet.Engine.Backends.Raylib.Ui;

/// <summary>
/// The UI's one effect shader: greyscale (amount and intensity) and a diagonal shine band, driven by
/// the parameters of a graphic's <see cref="UiMaterial"/>. Quads without those parameters draw with
/// raylib's default shader.
/// </summary>
internal sealed class RaylibUiShader
{
    public const string GrayscaleAmount = "_GrayscaleAmount";
    public const string GrayscaleIntensity = "_GrayscaleIntensity";
    public const string ShineLocation = "_ShineLocation";
    public const string ShineWidth = "_Width";

    /// <summary>A sweep's progress 0..1 across the sprite, the other way of placing the shine.</summary>
    public const string ShineTime = "_TimeController";

    /// <summary>
    /// The band runs along the texture's diagonal: along is 0 at texture coordinate (0,1), 0.5 at
    /// the centre and 1 at (1,0). Brightness peaks at shineLocation and fades to nothing at
    /// shineWidth. With width 0.2, a pixel 0.1 away has band 0.5 and gains 0.275 per channel. Alpha
    /// is left as it was.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grayAmount;
        uniform float grayIntensity;
        uniform float shineLocation;
        uniform float shineWidth;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = clamp(dot(c.rgb, vec3(0.299, 0.587, 0.114)) * grayIntensity, 0.0, 1.0);
            c.rgb = mix(c.rgb, vec3(g), clamp(grayAmount, 0.0, 1.0));
            if (shineWidth > 0.0)
            {
                float along = (fragTexCoord.x + 1.0 - fragTexCoord.y) * 0.5;
                float band = 1.0 - smoothstep(0.0, shineWidth, abs(along - shineLocation));
                c.rgb = min(c.rgb + vec3(band * 0.55), vec3(1.0));
            }
            finalColor = c;
        }
        """;

    private readonly Shader _shader;
    private readonly int _grayAmount, _grayIntensity, _shineLocation, _shineWidth;

    public RaylibUiShader()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, Fragment);
        // raylib hands back its default shader when compiling fails, so a valid shader alone
        // doesn't prove that this one was built; the id must differ too.
        IsReady = Raylib_cs.Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _grayAmount = Raylib_cs.Raylib.GetShaderLocation(_shader, "grayAmount");
        _grayIntensity = Raylib_cs.Raylib.GetShaderLocation(_shader, "grayIntensity");
        _shineLocation = Raylib_cs.Raylib.GetShaderLocation(_shader, "shineLocation");
        _shineWidth = Raylib_cs.Raylib.GetShaderLocation(_shader, "shineWidth");
    }

    public bool IsReady { get; }

    /// <summary>
    /// Grey alone is enough, but a shine needs both a positive width and a location or time to
    /// place it.
    /// </summary>
    public static bool Wants(UiMaterial? m) =>
        m is not null && (m.GetFloat(GrayscaleAmount) > 0f || m.GetFloat(ShineWidth) > 0f && (m.HasProperty(ShineLocation) || m.HasProperty(ShineTime)));

    /// <summary>The values a quad needs; equal keys can share one batch.</summary>
    public static (float Gray, float Intensity, float Shine, float Width) Key(UiMaterial m) =>
        (m.GetFloat(GrayscaleAmount), m.GetFloat(GrayscaleIntensity, 1f),
            m.HasProperty(ShineLocation) ? m.GetFloat(ShineLocation) : -0.2f + 1.4f * m.GetFloat(ShineTime),
            m.GetFloat(ShineWidth));

    /// <summary>
    /// Takes the tuple built by Key. A shine given as time arrives already mapped to -0.2..1.2, so
    /// the band starts and finishes beyond the diagonal's ends: time 0.5 gives 0.5, time 1 gives
    /// 1.2.
    /// </summary>
    public void Begin((float Gray, float Intensity, float Shine, float Width) key)
    {
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        Raylib_cs.Raylib.SetShaderValue(_shader, _grayAmount, key.Gray, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _grayIntensity, key.Intensity, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _shineLocation, key.Shine, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _shineWidth, key.Width, ShaderUniformDataType.Float);
    }

    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Unload()
    {
        // When loading fell back to raylib's default shader there is nothing of our own to free.
        if (IsReady) Raylib_cs.Raylib.UnloadShader(_shader);
    }
}
