using Raylib_cs;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// The full-screen passes of bloom (bright-pass with downsampling, one direction of a separable blur, and
/// the glow added back) and the depth-only pass of the shadow map.
/// </summary>
internal static class RaylibPostShaders
{
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Averages a 4 x 4 block of the source with four bilinear taps, keeping of each tap only what is brighter
    /// than the threshold (eased in over the knee), so small bright spots still glow.
    /// </summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;   // one source pixel in texture units
        uniform vec2 curve;         // threshold, knee
        out vec4 finalColor;

        vec3 Bright(vec3 c)
        {
            float b = max(c.r, max(c.g, c.b));
            float knee = max(curve.y, 1e-4);
            float soft = clamp(b - curve.x + knee, 0.0, 2.0 * knee);
            soft = soft * soft / (4.0 * knee);
            float keep = max(soft, b - curve.x) / max(b, 1e-4);
            return c * keep;
        }

        void main()
        {
            vec3 sum = Bright(texture(texture0, fragTexCoord + sourceTexel * vec2(-1.0, -1.0)).rgb);
            sum += Bright(texture(texture0, fragTexCoord + sourceTexel * vec2(1.0, -1.0)).rgb);
            sum += Bright(texture(texture0, fragTexCoord + sourceTexel * vec2(-1.0, 1.0)).rgb);
            sum += Bright(texture(texture0, fragTexCoord + sourceTexel * vec2(1.0, 1.0)).rgb);
            finalColor = vec4(sum * 0.25, 1.0);
        }
        """;

    /// <summary>Nine-tap Gaussian along one axis; run once across and once down.</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 blurStep;      // texture units between taps, along the pass's axis
        out vec4 finalColor;

        void main()
        {
            const float w0 = 0.2270270, w1 = 0.1945946, w2 = 0.1216216, w3 = 0.0540541, w4 = 0.0162162;
            vec3 sum = texture(texture0, fragTexCoord).rgb * w0;
            sum += (texture(texture0, fragTexCoord + blurStep).rgb + texture(texture0, fragTexCoord - blurStep).rgb) * w1;
            sum += (texture(texture0, fragTexCoord + blurStep * 2.0).rgb + texture(texture0, fragTexCoord - blurStep * 2.0).rgb) * w2;
            sum += (texture(texture0, fragTexCoord + blurStep * 3.0).rgb + texture(texture0, fragTexCoord - blurStep * 3.0).rgb) * w3;
            sum += (texture(texture0, fragTexCoord + blurStep * 4.0).rgb + texture(texture0, fragTexCoord - blurStep * 4.0).rgb) * w4;
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>The blurred glow scaled by the intensity; drawn with additive blending over the picture.</summary>
    public const string AddFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float intensity;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * intensity, 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public static Shader Load(string vertex, string fragment) => Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
}
