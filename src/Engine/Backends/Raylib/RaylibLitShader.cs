/*
 * Holds the GLSL for the scene's meshes as two source strings and compiles them into one program.
 * RaylibSceneRenderer loads it once, looks up the uniforms by name, sets light, fog and shadow
 * values per camera, and sends the surface value only when it changes between meshes. The names in
 * the strings must therefore match those lookups.
 */
using Raylib_cs;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// The one lit shader: Lambert from a directional light (wrapped a little so shade stays soft), a
/// sky-to-ground ambient term, a faint highlight for a plastic-toy sheen, emissive, unlit and linear fog;
/// with a shadow map bound, the light's share is dimmed where the map sees a caster in front (3 x 3 taps).
/// </summary>
public static class RaylibLitShader
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are the ones raylib binds by default when
    /// it loads a shader, so renaming one leaves it unfed. Position goes out in world space because
    /// lighting, fog and the shadow lookup all measure there. The normal is transformed with w = 0,
    /// which keeps translation out of it.
    /// </summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Diffuse light is wrapped: a surface edge-on to the light still gets 0.25 / 1.25 = 0.2, and
    /// it reaches zero at a dot product of -0.25. Shadow returns the share of light kept: with
    /// strength 0.6 and 3 of 9 taps lit, close to the camera, 1 - 0.6 * 6/9 = 0.6. Points outside
    /// the map count as lit. The shadow dims only diffuse light and glint, never ambient. Unlit
    /// surfaces skip all lighting but still take emissive and fog, and alpha passes through
    /// unchanged.
    /// </summary>
    public const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform vec3 lightDir;      // direction the light travels
        uniform vec3 lightColor;    // colour times intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec4 surface;       // rgb emissive, a > 0.5 unlit
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end; end <= start turns fog off
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;       // world to the shadow map's clip space
        uniform vec4 shadowParams;  // strength (0 turns shadows off), one texel in uv, normal offset, depth bias
        uniform vec2 shadowFade;    // camera distances where shadows start fading and are gone

        out vec4 finalColor;

        float Shadow(vec3 n, vec3 l)
        {
            // Pushing the lookup out along the normal keeps a surface from shadowing itself.
            float slope = 1.0 - max(dot(n, l), 0.0);
            vec4 lp = lightVP * vec4(fragPosition + n * shadowParams.z * (0.5 + slope), 1.0);
            vec3 c = lp.xyz / lp.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - shadowParams.w * (1.0 + 2.0 * slope);
            float lit = 0.0;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    lit += depth <= texture(shadowMap, c.xy + vec2(x, y) * shadowParams.y).r ? 1.0 : 0.0;
            float fade = clamp((distance(viewPos, fragPosition) - shadowFade.x) / max(shadowFade.y - shadowFade.x, 1e-3), 0.0, 1.0);
            return 1.0 - shadowParams.x * (1.0 - lit / 9.0) * (1.0 - fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (surface.a < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 l = -normalize(lightDir);
                float wrap = max((dot(n, l) + 0.25) / 1.25, 0.0);
                float hemi = 0.5 + 0.5 * n.y;
                vec3 ambient = ambientColor * mix(0.55, 1.1, hemi);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(v + l);
                float glint = pow(max(dot(n, h), 0.0), 40.0) * 0.18 * step(0.0, dot(n, l));
                float shadow = shadowParams.x > 0.0 ? Shadow(n, l) : 1.0;
                rgb = base.rgb * (ambient + lightColor * wrap * shadow) + lightColor * glint * shadow;
            }
            rgb += surface.rgb;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(viewPos, fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>Compiles the shader; needs an open window.</summary>
    public static Shader Load() => Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
}
