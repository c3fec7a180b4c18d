using System.Numerics;
using Derbyfield.Platform.Rendering;
using PBlend = Derbyfield.Platform.Rendering.BlendMode;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class RaylibRenderer
{
    private bool shadowsThisPass;
    private LightingState passLight;
    private Vector4 passDepthPlane;
    private int passStamp;

    /// <summary>The shadow map, made the first time a scene with a sun is drawn; false where there is none.</summary>
    private bool EnsureShadowMap()
    {
        if (shadowMap is not null)
            return true;
        if (shadowMapFailed)
            return false;
        shadowMap = ShadowMap.Create(line => Log?.Invoke(line));
        shadowMapFailed = shadowMap is null;
        return !shadowMapFailed;
    }

    /// <summary>The lit shader for a draw, made on first use, with this camera pass's light, fog and shadows set.</summary>
    private LitShader LitShaderFor(bool instanced, bool emissionMap, bool shadows)
    {
        int index = (instanced ? 1 : 0) + (emissionMap ? 2 : 0) + (shadows ? 4 : 0);
        var shader = litShaders[index] ??= new LitShader(Shaders.LitVertex(instanced, shadows), Shaders.LitFragment(emissionMap, shadows), instanced, shadows);
        if (shader.FrameStamp != passStamp)
        {
            var light = passLight;
            var fog = new Vector4(light.FogStart, light.FogEnd, light.Fog ? 1f : 0f, 0f);
            shader.SetFrame(light.LightDirection, Rgb(light.LightColor), Rgb(light.Ambient), passDepthPlane, fog, Rgb(light.FogColor));
            if (shadows && shadowMap is not null)
                shader.SetShadows(shadowMap.ViewProjection, shadowMap.Depth, ShadowMap.TexelSize * 1.5f);
            shader.FrameStamp = passStamp;
        }
        return shader;
    }

    /// <summary>
    /// Draws every opaque mesh of the layers in <paramref name="cullingMask"/> that can throw a shadow into the square
    /// round <paramref name="squareCentre"/> the shadow map covers, depth only, with
    /// repeated meshes instanced as in the main pass. The ground (drawn last) receives shadows but casts none.
    /// </summary>
    private void DrawShadowCasters(in FrameDrawList frame, Vector3 squareCentre, int cullingMask, Vector3 lightDirection, int width, int height)
    {
        var map = shadowMap!;
        map.Begin(squareCentre, lightDirection);
        var meshes = frame.Meshes;
        EnsureSortCapacity(meshes.Length);
        int n = 0;
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var d = ref meshes[i];
            if (d.Material.Blend != PBlend.Opaque || d.Material.DrawLast || d.Material.Unlit || (cullingMask & (1 << d.Layer)) == 0)
                continue;
            float radius = Culler.Sphere(d.Mesh.Bounds, d.World, out var centre);
            // Scenery the size of the square (stands, the arena's shell) would cost its whole area in the map.
            if (radius > ShadowMap.MaxCasterRadius || !map.Covers(centre, radius))
                continue;
            sortKeys[n] = ((long)(d.Mesh.Id & 0x3FFFFFFF) << 8) | (uint)(d.SubMesh & 0xFF);
            sortItems[n] = i;
            n++;
        }
        Array.Sort(sortKeys, sortItems, 0, n);
        for (int start = 0, end; start < n; start = end)
        {
            end = RunEnd(start, n);
            bool instance = end - start >= InstancingThreshold;
            DrawRun(meshes, start, end, instance, instance ? map.DepthInstancedMaterial : map.DepthMaterial);
        }
        map.End(width, height);
    }
}
