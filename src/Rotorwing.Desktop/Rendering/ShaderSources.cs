namespace Rotorwing.Desktop.Rendering;

/// <summary>GLSL of the lit surface shader and the sky dome (OpenGL 3.3).</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lighting both forms of the lit shader share: the sun, the sky's ambient light, a highlight and the fog.
    /// Per-vertex lighting runs it in the vertex stage, per-pixel lighting in the fragment stage.
    /// </summary>
    private const string Lighting = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec4 fogParams;
        uniform vec3 viewPosition;
        // Light on a surface facing n seen along the unit ray v towards the eye: what scales its colour, and the
        // sun's highlight added on top. The highlight's 24th power is taken by repeated squaring.
        void Shade(vec3 n, vec3 v, out vec3 scale, out vec3 highlight)
        {
            float sun = max(dot(n, sunDirection), 0.0);
            // Light from the sky above is a little stronger than light bounced up from the ground.
            float sky = 0.8 + 0.2 * n.y;
            float r = max(dot(reflect(-sunDirection, n), v), 0.0);
            float r2 = r * r;
            float r4 = r2 * r2;
            float r8 = r4 * r4;
            scale = ambientColor * sky + sunColor * sun;
            highlight = sunColor * (r8 * r8 * r8 * 0.25 * sun);
        }
        // How much fog covers a point d metres from the eye: 0 none, 1 only fog.
        float FogAmount(float d)
        {
            if (fogParams.x == 1.0) return clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            if (fogParams.x == 2.0) return 1.0 - exp(-fogParams.y * d);
            if (fogParams.x == 3.0) { float x = fogParams.y * d; return 1.0 - exp(-x * x); }
            return 0.0;
        }
        """;

    /// <summary>
    /// The lit vertex stage, compiled with INSTANCED for copies of one mesh in one call (each placed by its own
    /// matrix), TEXTURED for materials with a picture, and PER_PIXEL to leave the lighting to the fragment stage.
    /// Without PER_PIXEL it lights and fogs each vertex, and the fragment stage only blends the results: on a
    /// software renderer the fragment stage runs for every pixel of every surface, the vertex stage only for the
    /// few thousand corners. The fog is worked out per vertex in both forms; it changes too slowly over a
    /// triangle for the difference to show.
    /// </summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        out float fragFog;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef PER_PIXEL
        out vec3 fragPosition;
        out vec3 fragNormal;
        #else
        uniform int unlit;
        uniform int twoSided;
        uniform vec3 emission;
        uniform vec3 fogColor;
        #ifdef TEXTURED
        out vec3 fragScale;
        out vec3 fragAdd;
        #endif
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Normals follow the inverse transpose, so stretched copies stay lit like single meshes.
            vec3 normal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            // For instanced calls the drawing library's mvp leaves out the model matrix; for single meshes it holds it.
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 eyeRay = viewPosition - world.xyz;
            float d = length(eyeRay);
            fragFog = FogAmount(d);
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef PER_PIXEL
            fragPosition = world.xyz;
            fragNormal = normal;
            fragColor = base;
        #else
            vec3 scale = vec3(1.0);
            vec3 add = emission;
            if (unlit == 0)
            {
                // Both faces of a thin part are drawn: light the one facing the eye.
                if (twoSided != 0 && dot(normal, eyeRay) < 0.0) normal = -normal;
                vec3 highlight;
                Shade(normal, eyeRay / max(d, 1e-6), scale, highlight);
                add += highlight;
            }
        #ifdef TEXTURED
            fragColor = base;
            fragScale = scale;
            fragAdd = add;
        #else
            fragColor = vec4(mix(base.rgb * scale + add, fogColor, fragFog), base.a);
        #endif
        #endif
        }
        """;

    /// <summary>
    /// The lit fragment stage, compiled with the same switches as <see cref="LitVertex"/>. A software renderer
    /// runs both sides of a branch for every pixel, so what a material does not use is compiled out rather than
    /// skipped at run time.
    /// </summary>
    public const string LitFragment = """
        in vec4 fragColor;
        in float fragFog;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;
        #ifdef PER_PIXEL
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform int unlit;
        uniform vec3 emission;
        uniform vec3 fogColor;
        void main()
        {
            vec4 base = fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 scale, highlight;
            Shade(n, normalize(viewPosition - fragPosition), scale, highlight);
            vec3 lit = base.rgb * scale + highlight;
            vec3 color = (unlit == 0 ? lit : base.rgb) + emission;
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        #else
        #ifdef TEXTURED
        in vec3 fragScale;
        in vec3 fragAdd;
        uniform vec3 fogColor;
        void main()
        {
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            finalColor = vec4(mix(base.rgb * fragScale + fragAdd, fogColor, fragFog), base.a);
        }
        #else
        void main()
        {
            finalColor = fragColor;
        }
        #endif
        #endif
        """;

    /// <summary>The GLSL of one form of the lit shader: its vertex and fragment stages with the switches set.</summary>
    public static (string Vertex, string Fragment) Lit(bool instanced, bool textured, bool perPixel)
    {
        string header = "#version 330\n"
            + (instanced ? "#define INSTANCED\n" : "")
            + (textured ? "#define TEXTURED\n" : "")
            + (perPixel ? "#define PER_PIXEL\n" : "");
        return (header + Lighting + LitVertex, header + (perPixel ? Lighting : "") + LitFragment);
    }

    /// <summary>
    /// The sky's colour worked out at each corner of the dome, whose rings crowd towards the horizon where the
    /// colour changes fastest; the fragment stage only writes the blended colour.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 fogColor;
        uniform float fogAmount;
        out vec3 skyColor;
        void main()
        {
            float h = normalize(vertexPosition).y;
            vec3 c = h >= 0.0 ? mix(horizon, zenith, pow(h, 0.55)) : mix(horizon, ground, pow(-h, 0.35));
            // Thick fog washes out the lower sky, so the far terrain melts into it.
            float haze = fogAmount * (1.0 - smoothstep(0.0, 0.35, abs(h)));
            skyColor = mix(c, fogColor, haze);
            // Depth 1, the far end of the range: the dome lies behind every surface at any distance.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;

    /// <summary>Particle billboards of the default disc: the picture coordinates handed on as offsets from the centre, in radii.</summary>
    public const string DiscVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        // A billboard lies square to the view, all its corners at one depth, so its offsets need no perspective
        // correction; its colour is the same at every corner. Both spare the software renderer work per pixel.
        noperspective out vec2 fromCentre;
        flat out vec4 fragColor;
        void main()
        {
            fromCentre = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The disc's soft falloff worked out per pixel, the same smoothstep its picture holds: a software renderer
    /// spends less on a square root than on reading and filtering four texels.
    /// </summary>
    public const string DiscFragment = """
        #version 330
        noperspective in vec2 fromCentre;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - length(fromCentre), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a * a * (3.0 - 2.0 * a));
        }
        """;
}
