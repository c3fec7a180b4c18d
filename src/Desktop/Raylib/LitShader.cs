using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>One compiled lit shader with its uniform locations and a scratch material whose maps are set per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int locUv, locEmission, locLightDir, locLightColor, locAmbient, locDepthPlane, locFog, locFogColor, locUnlit;
    private Vector4 lastUv = new(float.NaN), lastEmission = new(float.NaN);
    private float lastUnlit = float.NaN;

    public LitShader(string vertex, string fragment, bool instanced)
    {
        Shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile; see the GL log above.");
        var sh = Shader;
        if (instanced)
            sh.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(sh, "instanceTransform");
        sh.Locs[(int)ShaderLocationIndex.MapEmission] = GetShaderLocation(sh, "emissionMap");
        locUv = GetShaderLocation(sh, "uvTransform");
        locEmission = GetShaderLocation(sh, "emission");
        locLightDir = GetShaderLocation(sh, "lightDir");
        locLightColor = GetShaderLocation(sh, "lightColor");
        locAmbient = GetShaderLocation(sh, "ambient");
        locDepthPlane = GetShaderLocation(sh, "depthPlane");
        locFog = GetShaderLocation(sh, "fogParams");
        locFogColor = GetShaderLocation(sh, "fogColor");
        locUnlit = GetShaderLocation(sh, "unlit");
        Material = LoadMaterialDefault();
        Material.Shader = sh;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>
    /// Sets the frame's light, fog and camera; <paramref name="depthPlane"/> gives view depth as a plane in world
    /// space (depth = dot((world, 1), plane)), which the fog runs on.
    /// </summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector4 depthPlane, Vector4 fog, Vector3 fogColor)
    {
        SetShaderValue(Shader, locLightDir, lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locDepthPlane, depthPlane, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, locFog, fog, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>View depth of world points as a plane: the third column of <paramref name="view"/> (+Z forward).</summary>
    public static Vector4 DepthPlane(Matrix4x4 view) => new(view.M13, view.M23, view.M33, view.M43);

    /// <summary>Sets the per-material state: maps on the scratch material, uniforms only when they change.</summary>
    public void SetMaterial(Texture2D albedo, Color tint, Texture2D emissionMap, Vector4 uv, Vector4 emission, bool unlit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = albedo;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Material.Maps[(int)MaterialMapIndex.Emission].Texture = emissionMap;
        if (uv != lastUv)
        {
            SetShaderValue(Shader, locUv, uv, ShaderUniformDataType.Vec4);
            lastUv = uv;
        }
        if (emission != lastEmission)
        {
            SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec4);
            lastEmission = emission;
        }
        float u = unlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            SetShaderValue(Shader, locUnlit, u, ShaderUniformDataType.Float);
            lastUnlit = u;
        }
    }

    public void Dispose() => UnloadShader(Shader);
}
