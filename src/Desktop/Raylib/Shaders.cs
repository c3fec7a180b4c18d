namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The lit shaders (GLSL 330): one directional light, hemisphere ambient, emission, linear fog by view depth.
/// Light and fog are worked out per vertex and only blended per pixel. The game's meshes are low-poly with flat
/// faces, where a directional light gives one value across a face anyway, and view depth is linear across a
/// triangle, so the blend is exact however large the triangle (the ground is two); a software rasterizer shades
/// every pixel on the CPU, so each instruction saved there counts a million times a frame. With SHADOWS the sun's
/// share of the light goes through a shadow map drawn from the sun (<see cref="ShadowMap"/>).
/// </summary>
internal static class Shaders
{
    // Light and fog for a vertex at world position `world` with world normal `n`. The fog factor leaves here
    // unclamped, because a clamped value would not blend linearly across a triangle that crosses the fog start.
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 depthPlane;
        uniform vec4 fogParams;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out float fragFog;
        out vec4 fragColor;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowOffset;
        out vec3 fragShadow;
        #endif
        void shade(vec3 world, vec3 n)
        {
            float diffuse = max(dot(n, -lightDir), 0.0);
            fragAmbient = mix(ambient * (0.75 + 0.25 * n.y), vec3(1.0), unlit);
            fragSun = lightColor * diffuse * (1.0 - unlit);
            #ifdef SHADOWS
            // Looked up a little off the surface along its normal, so a face never shadows itself.
            fragShadow = (lightVP * vec4(world + n * shadowOffset, 1.0)).xyz * 0.5 + 0.5;
            #endif
            float depth = dot(vec4(world, 1.0), depthPlane);
            fragFog = fogParams.z > 0.5 ? (depth - fogParams.x) / max(fogParams.y - fogParams.x, 0.001) : -1.0;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        }
        """;

    private const string LitVertexMain = """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instance matrices sit at a fixed attribute location clear of raylib's standard ones (0-5): raylib leaves the
    // per-instance divisor on whatever locations an instanced draw used, and a mesh's colours would read from the
    // instance data if the depth shader's matrices landed where the colours live.
    private const string InstancedVertexMain = """

        layout(location = 8) in mat4 instanceTransform;
        void main()
        {
            // mvp holds no model part here, so the world position feeds it directly: one matrix-vector
            // product per vertex, not a matrix-matrix one (software GL shades vertices on one thread).
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            shade(world.xyz, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentHead = """
        in vec2 fragTexCoord;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in float fragFog;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        // The sun's share of the light here: 0 in shadow, 1 in the open, soft at the edges (the map is
        // sampled with filtering, which blends four depth comparisons).
        float sunlight() { return texture(shadowMap, fragShadow); }
        #else
        float sunlight() { return 1.0; }
        #endif
        """;

    // Emission is a flat colour (black for most surfaces).
    private const string FlatEmissionMain = """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb * (fragAmbient + fragSun * sunlight()) + emission.rgb;
            finalColor = vec4(mix(color, fogColor, clamp(fragFog, 0.0, 1.0)), albedo.a);
        }
        """;

    // Emission masked by an emission map: only materials that have one pay for the second texture.
    private const string EmissionMapMain = """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb * (fragAmbient + fragSun * sunlight()) + emission.rgb * texture(emissionMap, fragTexCoord).rgb;
            finalColor = vec4(mix(color, fogColor, clamp(fragFog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>The vertex shader for one draw at a time or for instanced draws, with or without the sun's shadows.</summary>
    public static string LitVertex(bool instanced, bool shadows) =>
        Head(shadows) + VertexBody + (instanced ? InstancedVertexMain : LitVertexMain);

    /// <summary>The fragment shader for flat or mapped emission, with or without the sun's shadows.</summary>
    public static string LitFragment(bool emissionMap, bool shadows) =>
        Head(shadows) + FragmentHead + (emissionMap ? EmissionMapMain : FlatEmissionMain);

    private static string Head(bool shadows) => shadows ? "#version 330\n#define SHADOWS\n" : "#version 330\n";

    /// <summary>Depth only, for drawing shadow casters into the shadow map (mvp is the light's, with the model).</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>Depth only, instanced (mvp is the light's without a model part).</summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>The shadow map has no colour; the depth test does the work.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
