namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The lit shaders (GLSL 330): one directional light, hemisphere ambient, emission, linear fog by view depth.
/// Light and fog are worked out per vertex and only blended per pixel. The game's meshes are low-poly with flat
/// faces, where a directional light gives one value across a face anyway, and view depth is linear across a
/// triangle, so the blend is exact however large the triangle (the ground is two); a software rasterizer shades
/// every pixel on the CPU, so each instruction saved there counts a million times a frame.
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
        out vec3 fragLight;
        out float fragFog;
        out vec4 fragColor;
        void shade(vec3 world, vec3 n)
        {
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 sky = ambient * (0.75 + 0.25 * n.y);
            fragLight = mix(sky + lightColor * diffuse, vec3(1.0), unlit);
            float depth = dot(vec4(world, 1.0), depthPlane);
            fragFog = fogParams.z > 0.5 ? (depth - fogParams.x) / max(fogParams.y - fogParams.x, 0.001) : -1.0;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        }
        """;

    public const string LitVertex = "#version 330\n" + VertexBody + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = "#version 330\n" + VertexBody + """

        in mat4 instanceTransform;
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
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragFog;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """;

    /// <summary>Emission is a flat colour (black for most surfaces).</summary>
    public const string LitFragment = FragmentHead + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb * fragLight + emission.rgb;
            finalColor = vec4(mix(color, fogColor, clamp(fragFog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>Emission masked by an emission map: only materials that have one pay for the second texture.</summary>
    public const string LitEmissionMapFragment = FragmentHead + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = albedo.rgb * fragLight + emission.rgb * texture(emissionMap, fragTexCoord).rgb;
            finalColor = vec4(mix(color, fogColor, clamp(fragFog, 0.0, 1.0)), albedo.a);
        }
        """;
}
