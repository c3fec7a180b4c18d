/*
 * Replays a fixed set of mesh draws through raylib so that the timing covers little beyond the
 * drawing itself. The constructor does the one-time work: it gets meshes and textures from the GPU
 * resources and converts matrices and colours into arrays that share the index of the draw list.
 * Each call to Frame then reads those arrays, refreshing the radar texture when due, drawing the
 * main view and laying the radar over it. Both views go through DrawMeshes, which sets its own
 * matrices and puts the previous ones back. Construction, Frame and Dispose all need raylib's
 * window open and belong on its thread.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The window benchmark's yardstick: one frame of what a hand-written raylib program draws for the showcase's
/// 3D picture. It clears and paints the sky gradient, draws every mesh the main camera sees with the same lit
/// shader and fog (one DrawMesh each), redraws the radar's top-down view of the same meshes into a render texture as
/// often as the showcase does and shows it in the corner. No game, physics, UI, text, particles, lines or flares.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly LitShader shader = new(Shaders.LitVertex, Shaders.LitFragment, instanced: false);
    private readonly MeshDraw[] draws;
    private readonly Raylib_cs.Mesh[] meshes;
    private readonly Matrix4x4[] transforms;
    private readonly Raylib_cs.Texture2D[] textures;
    private readonly Raylib_cs.Color[] tints;
    private readonly CameraView cam;
    private readonly CameraView? radar;
    private readonly LightingState light;
    private readonly Matrix4x4 projection, view;
    private readonly Raylib_cs.Color sky, horizon;
    private readonly RenderTexture2D target;
    private int frame;

    public BareLoop(MeshDraw[] draws, CameraView cam, CameraView? radar, LightingState light)
    {
        this.draws = draws;
        this.cam = cam;
        this.radar = radar;
        this.light = light;
        meshes = new Raylib_cs.Mesh[draws.Length];
        transforms = new Matrix4x4[draws.Length];
        textures = new Raylib_cs.Texture2D[draws.Length];
        tints = new Raylib_cs.Color[draws.Length];
        for (int i = 0; i < draws.Length; i++)
        {
            meshes[i] = gpu.Mesh(draws[i].Mesh, draws[i].SubMesh);
            // System.Numerics matrices are laid out for row vectors and raylib's for column
            // vectors, hence the transpose here and on both views.
            transforms[i] = Matrix4x4.Transpose(draws[i].World);
            textures[i] = gpu.Texture(draws[i].Material.Texture);
            tints[i] = ToRl(draws[i].Material.Color);
        }
        // The aspect ratio is fixed at 1280 to 720, the same size the gradient and the radar's
        // corner position in Frame assume, so these numbers must change together.
        projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, 1280 / 720.0, cam.NearClip, cam.FarClip);
        // The scale applies after the view and negates depth, because the projection looks down
        // negative Z: a point 10 units ahead at z = 10 ends up at z = -10.
        view = Matrix4x4.Transpose(cam.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1));
        sky = ToRl(light.SkyZenith);
        horizon = ToRl(light.SkyHorizon);
        if (radar is { Target: { } rt })
            target = LoadRenderTexture(rt.Width, rt.Height);
    }

    public void Frame()
    {
        BeginDrawing();
        // Frame 0 always passes, so the texture has a picture before it is first shown; with an
        // interval of 3 it is redrawn on frames 0, 3, 6, and reused in between.
        if (radar is { } r && frame % r.RenderInterval == 0)
        {
            BeginTextureMode(target);
            ClearBackground(ToRl(r.BackgroundColor));
            // Half the side of the square seen: a size of 50 covers 100 by 100 units.
            float s = r.OrthographicSize;
            DrawMeshes(r, Raymath.MatrixOrtho(-s, s, -s, s, r.NearClip, r.FarClip), Matrix4x4.Transpose(r.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1)));
            EndTextureMode();
        }
        ClearBackground(horizon);
        DrawRectangleGradientV(0, 0, 1280, 720, sky, horizon);
        DrawMeshes(cam, projection, view);
        if (radar is not null)
            DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rectangle(1064, 16, 200, 200), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndDrawing();
        frame++;
    }

    private void DrawMeshes(in CameraView camera, Matrix4x4 proj, Matrix4x4 modelView)
    {
        // Batched 2D shapes use the matrices in force when they are flushed, so the sky gradient
        // must go out before these are replaced.
        Rlgl.DrawRenderBatchActive();
        var savedP = Rlgl.GetMatrixProjection();
        var savedV = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        // Set again for each view, since the depth plane comes from that view's camera.
        shader.SetFrame(light.LightDirection, new Vector3(light.LightColor.R, light.LightColor.G, light.LightColor.B),
            new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), LitShader.DepthPlane(camera.ViewMatrix),
            new Vector4(light.FogStart, light.FogEnd, light.Fog ? 1f : 0f, 0f), new Vector3(light.FogColor.R, light.FogColor.G, light.FogColor.B));
        for (int i = 0; i < meshes.Length; i++)
        {
            if (!camera.SeesLayer(draws[i].Layer))
                continue;
            shader.SetMaterial(textures[i], tints[i], gpu.White, new Vector4(1, 1, 0, 0), Vector4.Zero, false);
            DrawMesh(meshes[i], shader.Material, transforms[i]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedP);
        Rlgl.SetMatrixModelView(savedV);
        // Left off so that the radar picture, drawn next, is not depth-tested against the scene.
        Rlgl.DisableDepthTest();
    }

    private static Raylib_cs.Color ToRl(Platform.Rendering.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        // The render texture is made only for a radar; meshes and textures came from the GPU
        // resources, so they are not unloaded one by one.
        if (radar is not null)
            UnloadRenderTexture(target);
        shader.Dispose();
        gpu.Dispose();
    }
}
