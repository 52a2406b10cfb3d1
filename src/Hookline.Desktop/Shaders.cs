/*
 * Holds the GLSL text of the programs that draw meshes, outlines, blended lines and particles, and
 * the sky, as vertex and fragment stages to be linked together. LitVertex and LitInstancedVertex
 * write the same three outputs, so either one can feed LitFragment; the outline, unlit and sky
 * stages go in pairs. The stages meet by name: an out variable must keep the name and type of the
 * matching in variable, or the program does not link. Uniforms are also found by name, and
 * SceneUniforms looks up the light, eye and fog ones as strings, so a rename here must be made
 * there too.
 */
namespace Hookline.Desktop;

/// <summary>GLSL 330 sources; they run on Mesa's software rasteriser as well as on real GPUs.</summary>
internal static class Shaders
{
    /// <summary>
    /// Places one mesh by matModel and hands its world position on, because LitFragment measures
    /// the eye direction and the fog distance from it; fragWorld must therefore be in the same
    /// space as viewPos and lightDir. The normal is multiplied with w = 0, so the translation drops
    /// out and only rotation and scale act on it. It leaves here without being normalized, since
    /// interpolation would shorten it again and LitFragment normalizes per pixel.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same lighting for many copies of one mesh in one draw: the model matrix comes per instance.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // Exact for rotations and axis scales, near enough for the rest.
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // Lighting happens in game space: the light, the eye and the normals never see the mirror.
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float emissive;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 base = fragColor * colDiffuse * tint;
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            // Soft wrap so the shadow side keeps its shape.
            float wrapped = clamp((dot(n, toLight) + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 eyeVec = viewPos - fragWorld;
            float dist = length(eyeVec);
            vec3 toEye = eyeVec / max(dist, 0.0001);
            vec3 halfway = normalize(toEye + toLight);
            // Powers by squaring: the software rasteriser pays dearly for pow().
            float s1 = max(dot(n, halfway), 0.0);
            float s2 = s1 * s1; float s4 = s2 * s2; float s8 = s4 * s4; float s16 = s8 * s8;
            float spec = s16 * s16 * 0.25 * diffuse;
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.18;
            vec3 lit = base.rgb * (ambient + lightColor * (0.25 * wrapped + 0.75 * diffuse)) + lightColor * spec + ambientSky * rim;
            lit = mix(lit, base.rgb, emissive);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;

    // The shell is pushed out along the welded normals in clip space, so the rim keeps the same
    // width in pixels at any distance.
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec2 outlineSize;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 dir = (mvp * vec4(vertexTangent.xyz, 0.0)).xy;
            float len = length(dir);
            if (len > 1e-6)
            {
                clip.xy += dir / len * outlineSize * clip.w;
            }
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// Paints the whole shell in one flat colour, with no light or fog, so the rim does not fade
    /// with distance as the mesh does. OutlineVertex passes nothing on, which leaves the uniform as
    /// the only input.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;

    // Lines, rope and particles: vertex colour and texture, faded into the fog like the meshes.
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    /// <summary>
    /// Texels with alpha below 0.01 are discarded, so they write neither colour nor depth. Fog runs
    /// on clip-space w, which under a perspective projection is depth along the view axis, while
    /// LitFragment uses the straight distance to the eye. The curve is a plain square: with
    /// fogRange (20, 100) and depth 60 the ratio is 0.5 and the fog share 0.25, where LitFragment's
    /// curve gives 0.5. The max with 0.001 prevents a division by zero when start and end are
    /// equal. Fog changes the colour only; alpha stays.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.01) discard;
            float fog = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, fog * fog), c.a);
        }
        """;

    /// <summary>The sky gradient: positions are already in clip space, colours per vertex.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The gradient comes from the rasteriser blending the vertex colours across each triangle, so
    /// this stage only passes the result on. SkyVertex uses no matrix, so moving the camera changes
    /// the sky only if the vertices or their colours change.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
