/*
 * Draws the 3D scene of one camera: shadow map, clear, opaque meshes, sky and sun, then
 * transparent meshes, particles and line strips. DrawCamera sets the matrices and the pass state
 * that the lit shaders read, runs those steps in that order and restores the matrices. Opaque
 * meshes are sorted into runs of equal material and mesh so that repeats can be instanced;
 * transparent ones are sorted by distance instead. Culler drops meshes outside the view. The sort
 * arrays, instance buffer and effects batch are scratch memory refilled by each user, so nothing
 * in them may be relied on across steps.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PBlend = Derbyfield.Platform.Rendering.BlendMode;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class RaylibRenderer
{
    /// <summary>
    /// Shortest run of equal meshes that goes out as one instanced draw, here and in the shadow
    /// pass: 5 copies make 5 draw calls, 6 make one.
    /// </summary>
    private const int InstancingThreshold = 6;

    // Our world is left-handed (+Z forward); GL's view space looks down -Z, so the view mirrors z.
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// Parallel arrays: sortItems[k] is the index in frame.Meshes of the mesh whose key is
    /// sortKeys[k]. The shadow pass and the opaque pass both refill them from 0, and entries past
    /// their own count n are stale.
    /// </summary>
    private long[] sortKeys = new long[256];
    private int[] sortItems = new int[256];
    /// <summary>
    /// The same pairing for transparent meshes, keyed by distance. These grow while being filled,
    /// so both must keep equal lengths.
    /// </summary>
    private float[] depthKeys = new float[256];
    private int[] depthItems = new int[256];
    /// <summary>
    /// World matrices of one instanced run, already transposed for raylib; DrawRun overwrites it
    /// from 0 for each run.
    /// </summary>
    private Matrix4x4[] instanceBuffer = new Matrix4x4[64];

    /// <summary>
    /// Draws one camera's view. The width and height are those of the whole target, from which the
    /// camera's own pixel rectangle is worked out.
    /// </summary>
    private void DrawCamera(in FrameDrawList frame, in CameraView cam, int width, int height)
    {
        var light = frame.Lighting;
        var view = cam.ViewMatrix;
        // Kept so that whatever is drawn after this camera finds the projection and view it had
        // before.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // The sun's shadows are drawn for the screen's cameras; secondary views (mirrors, maps) go without.
        shadowsThisPass = light.Shadows && cam.Target is null && !cam.Orthographic && EnsureShadowMap();
        // The shadow pass binds its own target and fills the same sort arrays, so it must be over
        // before the viewport, matrices and opaque sort below. The third column of the view matrix
        // is the camera's forward direction in world space. With sharedShadows set, the map is
        // used as it stands.
        if (shadowsThisPass && !sharedShadows)
            DrawShadowCasters(frame, ShadowMap.SquareCentre(cam.Position, new Vector3(view.M13, view.M23, view.M33)), cam.CullingMask, light.LightDirection, width, height);
        var pixels = cam.PixelRect(width, height);
        bool part = !cam.FullViewport;
        if (part)
            EnterViewport(pixels, height);
        // Once the screen has been cleared, a later screen camera clears nothing, so it can't wipe
        // out the views drawn before it. A camera with its own target goes by its own flags.
        switch (cam.Target is null && screenClearedOnce ? CameraClearFlags.Nothing : cam.ClearFlags)
        {
            case CameraClearFlags.Sky:
                // The gradient goes in behind the opaque meshes (DrawSky), so only uncovered pixels pay for it.
                ClearBackground(ToRl(light.SkyHorizon));
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRl(cam.BackgroundColor));
                break;
        }
        // Pending 2D geometry must go out under the old matrices and state before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // The floor of 1 keeps a viewport of zero height from dividing by zero.
        float aspect = pixels.Width / MathF.Max(1f, pixels.Height);
        // OrthographicSize is half the view's height: 10 at an aspect of 1.5 spans -15..15 across
        // and -10..10 up. FieldOfView is the vertical angle in degrees.
        var projection = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, cam.NearClip, cam.FarClip);
        Rlgl.SetMatrixProjection(projection);
        // System.Numerics multiplies row vectors while raylib expects the transposed layout, so
        // matrices are transposed on their way to it. Raymath's projection already has raylib's
        // layout.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view * MirrorZ));
        Rlgl.EnableDepthTest();

        // These must be set before the first ApplyMaterial of the pass. The new stamp makes
        // LitShaderFor send light, fog and shadows again to each shader at its first use; without
        // it a shader would keep the previous camera's values.
        passLight = light;
        passDepthPlane = LitShader.DepthPlane(view);
        passStamp++;

        // The culler gets the view without the mirror, so depth in front of the camera is positive
        // there.
        var culler = new Culler(cam, aspect, view);
        DrawOpaque(frame, cam, culler);
        // The sky comes after the opaque meshes, to be hidden by their depth, and before anything
        // blended, which has to mix with it. It goes by cam.ClearFlags, so it is drawn even when
        // the clear above was skipped. The projection is transposed back here to compose with the
        // row-vector view.
        if (cam.ClearFlags == CameraClearFlags.Sky)
            DrawSky(light, projection, Matrix4x4.Transpose(view * MirrorZ), view * MirrorZ * Matrix4x4.Transpose(projection), aspect);
        DrawTransparent(frame, cam, culler);
        DrawParticles(frame, cam);
        DrawLines(frame, cam);

        // Flushed while this camera's matrices and viewport still hold.
        Rlgl.DrawRenderBatchActive();
        if (part)
            LeaveViewport(width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The sky gradient as a screen quad at the far end of the depth range, depth-tested against the opaque
    /// meshes and not blended: the same pixels as painting it first, without shading the covered ones.
    /// NOTE: relies on rlgl's depth function being less-or-equal and the depth clear being 1.
    /// </summary>
    private static void DrawSky(in LightingState light, Matrix4x4 projection, Matrix4x4 modelView, Matrix4x4 viewProjection, float aspect)
    {
        // With both matrices at identity the vertices below are clip coordinates, -1..1 across the
        // viewport. Earlier geometry is flushed first, or it would be drawn with them too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var top = light.SkyZenith.ToColor32();
        var bottom = light.SkyHorizon.ToColor32();
        // Becomes a depth of 0.999995 in the 0..1 range, just under the cleared 1, so it passes
        // only where no nearer mesh has written.
        const float z = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        // rlgl keeps the current colour for the vertices that follow, so both lower corners take
        // the horizon colour.
        Rlgl.Vertex3f(-1f, -1f, z);
        Rlgl.Vertex3f(1f, -1f, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, z);
        Rlgl.End();
        // The quad has to be drawn before blending comes back on, as the batch uses the state in
        // force when it is flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // The sun needs the state left here: identity matrices, blending on for its halo, depth
        // writes and culling off.
        DrawSun(light, viewProjection, aspect);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// The sun in the sky, where the light comes from: a soft halo and a bright disc just in front of the
    /// gradient, so the arena's meshes (already drawn) cover it.
    /// </summary>
    private static void DrawSun(in LightingState light, Matrix4x4 viewProjection, float aspect)
    {
        // LightDirection points the way the light travels, so the sun lies the opposite way. At or
        // below the horizon it is not drawn.
        var toSun = -light.LightDirection;
        if (toSun.Y <= 0f)
            return;
        // A w of 0 makes this a direction: the camera's position drops out and the sun stays put
        // in the sky however far the camera moves.
        var clip = Vector4.Transform(new Vector4(toSun, 0f), viewProjection);
        // Not in front of the camera; dividing by W would mirror the sun into view or blow up.
        if (clip.W <= 1e-4f)
            return;
        var at = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        // The margin leaves room for the halo, whose radius is 0.28: with its centre at 1.4 above
        // the middle it ends at 1.12, outside the view's edge at 1.
        if (MathF.Abs(at.X) > 1.4f || MathF.Abs(at.Y) > 1.4f)
            return;
        var c = light.LightColor;
        // Brings bright light into the 0..1 range without changing its hue: (2, 1, 0.5) becomes
        // (1, 0.5, 0.25). Light with no channel over 1 is left alone.
        float peak = MathF.Max(1f, MathF.Max(c.R, MathF.Max(c.G, c.B)));
        var tint = new Vector3(c.R, c.G, c.B) / peak;
        SunDisc(at, 0.28f, aspect, tint * 0.9f + new Vector3(0.1f), 0.35f);
        SunDisc(at, 0.06f, aspect, Vector3.Lerp(tint, Vector3.One, 0.7f), 1f);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// A fan of triangles round the centre, in clip coordinates. The radius is measured against
    /// half the view's height, and dividing by the aspect across keeps the disc round. The fan
    /// winds clockwise, so it shows only with backface culling off, as DrawSky leaves it.
    /// </summary>
    private static void SunDisc(Vector2 at, float radius, float aspect, Vector3 rgb, float alpha)
    {
        const float z = 0.99998f;
        const int segments = 20;
        byte r = (byte)(Math.Clamp(rgb.X, 0f, 1f) * 255f), g = (byte)(Math.Clamp(rgb.Y, 0f, 1f) * 255f), b = (byte)(Math.Clamp(rgb.Z, 0f, 1f) * 255f);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < segments; k++)
        {
            float a0 = MathF.Tau * k / segments, a1 = MathF.Tau * (k + 1) / segments;
            Rlgl.Color4ub(r, g, b, (byte)(alpha * 255f));
            Rlgl.Vertex3f(at.X, at.Y, z);
            // The rim's alpha: a disc over 0.9 is solid to its edge, a fainter one fades out. The
            // halo at 0.35 goes from 89 in the centre to 0.
            Rlgl.Color4ub(r, g, b, (byte)(alpha > 0.9f ? 255 : 0));
            Rlgl.Vertex3f(at.X + MathF.Cos(a1) * radius / aspect, at.Y + MathF.Sin(a1) * radius, z);
            Rlgl.Vertex3f(at.X + MathF.Cos(a0) * radius / aspect, at.Y + MathF.Sin(a0) * radius, z);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Draws the visible opaque meshes, sorted so that equal ones lie side by side and each run
    /// needs its material set once.
    /// </summary>
    private void DrawOpaque(in FrameDrawList frame, in CameraView cam, in Culler culler)
    {
        var meshes = frame.Meshes;
        EnsureSortCapacity(meshes.Length);
        int n = 0;
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var d = ref meshes[i];
            if (d.Material.Blend != PBlend.Opaque || !cam.SeesLayer(d.Layer) || !culler.Visible(d.Mesh.Bounds, d.World))
                continue;
            // The ground goes last (DrawLast), then by material, mesh and sub-mesh so instances group.
            sortKeys[n] = (d.Material.DrawLast ? 1L << 62 : 0L) | ((long)(d.Material.Id & 0xFFFFFFF) << 34) | ((long)(d.Mesh.Id & 0x3FFFFFF) << 8) | (uint)(d.SubMesh & 0xFF);
            // In the key, bit 62 is DrawLast, bits 34-61 the material, 8-33 the mesh and 0-7 the
            // sub-mesh. Material 3, mesh 5, sub-mesh 1 gives 3 * 2^34 + 5 * 256 + 1. Bit 63 stays
            // clear, so no key is negative. Ids must differ within these bits, because a run is
            // drawn with its first item's mesh and material.
            sortItems[n] = i;
            n++;
        }
        // Moves the items along with their keys. The sort isn't stable, which does no harm: equal
        // keys share all the state that matters here.
        Array.Sort(sortKeys, sortItems, 0, n);
        for (int start = 0, end; start < n; start = end)
        {
            end = RunEnd(start, n);
            ref readonly var first = ref meshes[sortItems[start]];
            // Double-sided materials are drawn one by one however long the run.
            bool instance = end - start >= InstancingThreshold && !first.Material.DoubleSided;
            var shader = ApplyMaterial(instance, first.Material);
            if (first.Material.DoubleSided)
                Rlgl.DisableBackfaceCulling();
            DrawRun(meshes, start, end, instance, shader.Material);
            CountDrawn(first, end - start);
            if (first.Material.DoubleSided)
                Rlgl.EnableBackfaceCulling();
        }
    }

    private void CountDrawn(in MeshDraw d, int copies)
    {
        LastMeshesDrawn += copies;
        // The sub-mesh index is capped to the last one the mesh has. Six copies of a sub-mesh with
        // 300 indices count as 600 triangles.
        LastTrianglesDrawn += copies * (d.Mesh.SubMeshes[Math.Min(d.SubMesh, d.Mesh.SubMeshCount - 1)].IndexCount / 3);
    }

    /// <summary>Room in the sort arrays for every mesh of the frame.</summary>
    private void EnsureSortCapacity(int meshes)
    {
        if (sortKeys.Length >= meshes)
            return;
        // The old contents are not copied, so this must run before a pass starts filling. Twice
        // the need spares a new allocation for every small rise.
        sortKeys = new long[meshes * 2];
        sortItems = new int[meshes * 2];
    }

    /// <summary>End of the run of equal sort keys that begins at <paramref name="start"/>.</summary>
    private int RunEnd(int start, int n)
    {
        // At least start + 1, so the callers' loops always move on. Keys 7, 7, 7, 9 give 3 from 0
        // and 4 from 3; n keeps stale keys out.
        int end = start + 1;
        while (end < n && sortKeys[end] == sortKeys[start])
            end++;
        return end;
    }

    /// <summary>
    /// Draws the sorted items start..end (one mesh and sub-mesh) with <paramref name="material"/>: as one instanced
    /// draw, or one draw each.
    /// </summary>
    private void DrawRun(ReadOnlySpan<MeshDraw> meshes, int start, int end, bool instanced, Raylib_cs.Material material)
    {
        ref readonly var first = ref meshes[sortItems[start]];
        var mesh = gpu.Mesh(first.Mesh, first.SubMesh);
        int count = end - start;
        if (instanced)
        {
            // No copy is needed when growing, since the loop below writes every entry that is
            // drawn.
            if (instanceBuffer.Length < count)
                instanceBuffer = new Matrix4x4[count * 2];
            for (int k = 0; k < count; k++)
                instanceBuffer[k] = Matrix4x4.Transpose(meshes[sortItems[start + k]].World);
            DrawMeshInstanced(mesh, material, instanceBuffer, count);
            LastDrawCalls++;
            return;
        }
        for (int k = start; k < end; k++)
        {
            DrawMesh(mesh, material, Matrix4x4.Transpose(meshes[sortItems[k]].World));
            LastDrawCalls++;
        }
    }

    /// <summary>
    /// Draws the visible blended meshes one at a time, far to near, as blending depends on the
    /// order. That rules out sorting by material, so nothing is instanced.
    /// </summary>
    private void DrawTransparent(in FrameDrawList frame, in CameraView cam, in Culler culler)
    {
        var meshes = frame.Meshes;
        int n = 0;
        var eye = cam.Position;
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var d = ref meshes[i];
            if (d.Material.Blend == PBlend.Opaque || !cam.SeesLayer(d.Layer) || !culler.Visible(d.Mesh.Bounds, d.World))
                continue;
            // Full in the middle of filling: Resize keeps the entries gathered so far, and both
            // arrays go up together, 256 to 512.
            if (n == depthKeys.Length)
            {
                Array.Resize(ref depthKeys, n * 2);
                Array.Resize(ref depthItems, n * 2);
            }
            // Farthest first: sort by negative distance.
            depthKeys[n] = -Vector3.DistanceSquared(Vector3.Transform(d.Mesh.Bounds.Center, d.World), eye);
            depthItems[n] = i;
            n++;
        }
        if (n == 0)
            return;
        Array.Sort(depthKeys, depthItems, 0, n);
        Rlgl.DrawRenderBatchActive();
        // The depth test stays on, so opaque meshes still hide these, but they write no depth and
        // so can't cut holes in blended things drawn later.
        Rlgl.DisableDepthMask();
        for (int k = 0; k < n; k++)
        {
            ref readonly var d = ref meshes[depthItems[k]];
            var shader = ApplyMaterial(instanced: false, d.Material);
            // Other blend kinds use the blending already in force, to which EndBlendMode returns
            // below.
            if (d.Material.Blend == PBlend.Additive)
                BeginBlendMode(Raylib_cs.BlendMode.Additive);
            if (d.Material.DoubleSided)
                Rlgl.DisableBackfaceCulling();
            DrawMesh(gpu.Mesh(d.Mesh, d.SubMesh), shader.Material, Matrix4x4.Transpose(d.World));
            LastDrawCalls++;
            CountDrawn(d, 1);
            if (d.Material.DoubleSided)
                Rlgl.EnableBackfaceCulling();
            if (d.Material.Blend == PBlend.Additive)
                EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Picks the lit shader for the draw and sets the material on it.</summary>
    private LitShader ApplyMaterial(bool instanced, Platform.Rendering.Material m)
    {
        // The shader variant depends on the emission map and on this pass's shadows as well as on
        // instancing. Without a map the white texture is bound in its place, and the last
        // component of the emission vector tells the shader which case it has.
        var shader = LitShaderFor(instanced, m.EmissionMap is not null, shadowsThisPass);
        var emissionMap = m.EmissionMap is null ? gpu.White : gpu.Texture(m.EmissionMap);
        var e = m.EmissionColor;
        shader.SetMaterial(gpu.Texture(m.Texture), ToRl(m.Color), emissionMap,
            new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y),
            new Vector4(e.R, e.G, e.B, m.EmissionMap is null ? 0f : 1f), m.Unlit);
        return shader;
    }

    /// <summary>
    /// Builds camera-facing sprites batch by batch. The rows of the camera's world matrix give the
    /// right, up and forward axes they are spread along.
    /// </summary>
    private void DrawParticles(in FrameDrawList frame, in CameraView cam)
    {
        var batches = frame.ParticleBatches;
        if (batches.Length == 0)
            return;
        var parts = frame.Particles;
        var w = cam.World;
        var right = new Vector3(w.M11, w.M12, w.M13);
        var up = new Vector3(w.M21, w.M22, w.M23);
        var forward = new Vector3(w.M31, w.M32, w.M33);
        // Degrees to radians of half the angle: 60 gives tan 30°, about 0.577.
        float tanHalfFov = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var b in batches)
        {
            if (!cam.SeesLayer(b.Layer) || b.Count == 0)
                continue;
            // The soft dot is clear outside its circle; a texture of the game's own may fill its corners.
            bool round = b.Texture is null;
            var tex = round ? dot : gpu.Texture(b.Texture!);
            LastParticlesDrawn += b.Count;
            effects.Clear();
            effects.SetState(tex.Id, null, false, default);
            for (int i = b.First; i < b.First + b.Count; i++)
            {
                ref readonly var p = ref parts[i];
                float half = p.Size * 0.5f;
                // In perspective the half size is capped by the particle's depth along the view,
                // not its straight distance.
                if (!cam.Orthographic)
                    half = ParticleSprites.CappedHalfSize(half, Vector3.Dot(p.Position - cam.Position, forward), tanHalfFov);
                Vector3 ax = right * half, ay = up * half;
                // A moving particle becomes a streak along its velocity. With size 0.2, speed 10
                // and Stretch 0.05, ay is 0.5 + 0.1 long, making a streak 1.2 long and 0.2 wide.
                // One flying straight along the view has no usable side and keeps the plain
                // square.
                if (b.Stretch > 0f && p.Velocity.LengthSquared() > 1e-4f)
                {
                    var along = p.Velocity * b.Stretch;
                    var side = Vector3.Cross(along, forward);
                    if (side.LengthSquared() > 1e-8f)
                    {
                        ay = along + Vector3.Normalize(along) * half;
                        ax = Vector3.Normalize(side) * half;
                    }
                }
                uint rgba = UiBatch.Pack(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                var c = p.Position;
                // An octagon trims the dot's empty corners; a stretched dot still takes the full
                // quad.
                if (round && b.Stretch <= 0f)
                {
                    ParticleSprites.Octagon(effects, c, ax, ay, rgba);
                    continue;
                }
                effects.Quad(c - ax + ay, new Vector2(0, 0), c - ax - ay, new Vector2(0, 1), c + ax - ay, new Vector2(1, 1), c + ax + ay, new Vector2(1, 0), rgba, rgba);
            }
            DrawEffects(b.Blend);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws what the caller has put in the effects batch. The caller clears it before the next
    /// fill.
    /// </summary>
    private void DrawEffects(PBlend blend)
    {
        if (blend == PBlend.Additive)
            BeginBlendMode(Raylib_cs.BlendMode.Additive);
        effects.Draw(0);
        if (blend == PBlend.Additive)
            EndBlendMode();
    }

    private void DrawLines(in FrameDrawList frame, in CameraView cam)
    {
        // Six vertices a segment: the batch is made the size of the room the lines keep, not grown by a long skid.
        effects.EnsureVertexRoom(frame.LinePointRoom * 6);
        var strips = frame.Lines;
        if (strips.Length == 0)
            return;
        var pts = frame.LinePoints;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var eye = cam.Position;
        // Strips that share texture and blend go out in one draw.
        int i0 = 0;
        // Merges neighbours only, which keeps the strips' order: textures A, A, B, A make three
        // draws.
        while (i0 < strips.Length)
        {
            ref readonly var head = ref strips[i0];
            var texture = head.Texture;
            var blend = head.Blend;
            effects.Clear();
            effects.SetState(gpu.Texture(texture).Id, null, false, default);
            int k = i0;
            for (; k < strips.Length && strips[k].Texture == texture && strips[k].Blend == blend; k++)
                AddStrip(strips[k], pts, cam, eye);
            // Empty when the camera sees none of these strips' layers or they have no usable
            // segment.
            if (effects.VertexCount > 0)
                DrawEffects(blend);
            i0 = k;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Adds a flat quad for each segment of the strip; fewer than two points make no segment.
    /// </summary>
    private void AddStrip(in LineStrip s, ReadOnlySpan<LinePoint> pts, in CameraView cam, Vector3 eye)
    {
        if (!cam.SeesLayer(s.Layer) || s.Count < 2)
            return;
        // Raises the strip a little off the surface it lies on. A zero normal gives no lift.
        var lift = s.Normal * 0.02f;
        for (int i = s.First; i < s.First + s.Count - 1; i++)
        {
            ref readonly var a = ref pts[i];
            ref readonly var b = ref pts[i + 1];
            var dir = b.Position - a.Position;
            if (dir.LengthSquared() < 1e-10f)
                continue;
            // A strip without a normal is turned to face the camera. Repeated points, or a segment
            // parallel to n, have no side direction to normalize and are skipped.
            var n = s.Normal == Vector3.Zero ? eye - a.Position : s.Normal;
            var side = Vector3.Cross(dir, n);
            if (side.LengthSquared() < 1e-10f)
                continue;
            side = Vector3.Normalize(side);
            var sa = side * (a.Width * 0.5f);
            var sb = side * (b.Width * 0.5f);
            // Texture position by point number, not by length: five points step by 0.25. Count is
            // at least 2 here, so the divisor is never zero.
            float t0 = (float)(i - s.First) / (s.Count - 1), t1 = (float)(i + 1 - s.First) / (s.Count - 1);
            effects.Quad(a.Position + lift - sa, new Vector2(t0, 0), a.Position + lift + sa, new Vector2(t0, 1),
                b.Position + lift + sb, new Vector2(t1, 1), b.Position + lift - sb, new Vector2(t1, 0),
                UiBatch.Pack(a.Color.R, a.Color.G, a.Color.B, a.Color.A), UiBatch.Pack(b.Color.R, b.Color.G, b.Color.B, b.Color.A));
        }
    }

    /// <summary>Sphere-against-frustum test in the camera's (left-handed) view space.</summary>
    private readonly struct Culler
    {
        private readonly Matrix4x4 view;
        private readonly float near, far, tanX, tanY, normX, normY, halfW, halfH;
        private readonly bool ortho;

        public Culler(in CameraView cam, float aspect, Matrix4x4 view)
        {
            this.view = view;
            near = cam.NearClip;
            far = cam.FarClip;
            ortho = cam.Orthographic;
            tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            tanX = tanY * aspect;
            // 1 / sqrt(1 + tan²) is the cosine of the half angle, which turns an offset across the
            // view into a true distance from the slanted side plane.
            normX = 1f / MathF.Sqrt(1f + tanX * tanX);
            normY = 1f / MathF.Sqrt(1f + tanY * tanY);
            halfH = cam.OrthographicSize;
            halfW = cam.OrthographicSize * aspect;
        }

        /// <summary>The sphere round <paramref name="b"/> placed by <paramref name="world"/>: its world centre and radius.</summary>
        public static float Sphere(Bounds b, in Matrix4x4 world, out Vector3 centre)
        {
            centre = Vector3.Transform(b.Center, world);
            // The longest of the three scaled axes, so the sphere still holds the mesh under
            // uneven scale: scale (1, 2, 1) turns radius 3 into 6.
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            return b.Radius * scale;
        }

        public bool Visible(Bounds b, in Matrix4x4 world)
        {
            float r = Sphere(b, world, out var centre);
            var c = Vector3.Transform(centre, view);
            if (c.Z + r < near || c.Z - r > far)
                return false;
            if (ortho)
                return MathF.Abs(c.X) - r <= halfW && MathF.Abs(c.Y) - r <= halfH;
            // Abs folds left onto right and bottom onto top, so two tests cover four planes. With
            // tanX 1 and a centre at x 5, z 3, the distance is (5 - 3) * 0.707 = 1.41: radius 1 is
            // culled, 2 is kept. A sphere just outside a corner may pass, which costs a draw but
            // loses nothing.
            return (MathF.Abs(c.X) - tanX * c.Z) * normX <= r && (MathF.Abs(c.Y) - tanY * c.Z) * normY <= r;
        }
    }
}
