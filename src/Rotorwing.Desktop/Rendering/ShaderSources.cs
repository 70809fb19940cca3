/*
 * Holds GLSL text for two lit vertex stages that share one fragment stage, and for a vertex and
 * fragment pair that shades the sky. LitVertex and LitInstancedVertex write the same four outputs
 * and LitFragment reads them by name, so renaming one means changing all three. LitFragment lights
 * the surface, adds emission and only then mixes in fog by distance, so glowing surfaces fade too.
 * Uniforms are matched by name as well: SkyDome looks up zenith, horizon, ground, fogColor and
 * fogAmount as strings, which the C# compiler cannot check.
 */
namespace Rotorwing.Desktop.Rendering;

/// <summary>GLSL of the lit surface shader and the sky dome (OpenGL 3.3).</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The mvp matrix is applied straight to the mesh position, so it must already contain the
    /// model matrix; in LitInstancedVertex it follows instanceTransform instead. The normal goes in
    /// with w = 0, which keeps any translation out of it, while the position needs w = 1 to be
    /// moved.
    /// </summary>
    public const string LitVertex = """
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

    /// <summary>The lit vertex stage for copies of one mesh drawn in one call, each placed by its own matrix.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Normals follow the inverse transpose, so stretched copies stay lit like single meshes.
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit surface. On a software renderer this runs for every pixel of every surface, so it does only what
    /// changes the picture: no texture read for untextured materials, one square root for the eye direction and
    /// distance, and the highlight's 24th power by repeated squaring.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec3 viewPosition;
        uniform int unlit;
        uniform int textured;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (textured != 0) base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
            vec3 eyeRay = viewPosition - fragPosition;
            float d = length(eyeRay);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = max(dot(n, sunDirection), 0.0);
                // Light from the sky above is a little stronger than light bounced up from the ground.
                float sky = 0.8 + 0.2 * n.y;
                float r = max(dot(reflect(-sunDirection, n), eyeRay / max(d, 1e-6)), 0.0);
                float r2 = r * r;
                float r4 = r2 * r2;
                float r8 = r4 * r4;
                float rim = r8 * r8 * r8 * 0.25;
                color = base.rgb * (ambientColor * sky + sunColor * sun) + sunColor * rim * sun;
            }
            color += emission;
            float f = 0.0;
            if (fogParams.x == 1.0) f = clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            else if (fogParams.x == 2.0) f = 1.0 - exp(-fogParams.y * d);
            else if (fogParams.x == 3.0) { float x = fogParams.y * d; f = 1.0 - exp(-x * x); }
            finalColor = vec4(mix(color, fogColor, f), base.a);
        }
        """;

    /// <summary>
    /// The direction is the dome's own vertex position, before any matrix, so scaling the dome and
    /// moving it to the eye leave the gradient unchanged. Copying w into z makes the depth after
    /// division exactly 1: a clip position of (2, 1, 5, 10) becomes (2, 1, 10, 10). The depth test
    /// must therefore accept equal values for the dome to show against a buffer cleared to 1.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // Depth 1, the far end of the range: the dome lies behind every surface at any distance.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// The height h runs from -1 straight down to 1 straight up; both branches give the horizon
    /// colour at 0, so no seam shows, and -h keeps the base of pow from going negative. Exponents
    /// below 1 make the colour change fastest near the horizon: at h = 0.1 the zenith share is
    /// already about 0.28. Haze is full at the horizon and gone from a height of 0.35; with
    /// fogAmount 0.85 it is 0.425 at h = 0.175.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 fogColor;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            float h = normalize(direction).y;
            vec3 c = h >= 0.0 ? mix(horizon, zenith, pow(h, 0.55)) : mix(horizon, ground, pow(-h, 0.35));
            // Thick fog washes out the lower sky, so the far terrain melts into it.
            float haze = fogAmount * (1.0 - smoothstep(0.0, 0.35, abs(h)));
            finalColor = vec4(mix(c, fogColor, haze), 1.0);
        }
        """;
}
