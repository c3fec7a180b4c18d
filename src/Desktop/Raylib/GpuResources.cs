using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PMesh = Derbyfield.Platform.Rendering.Mesh;
using PRenderTexture = Derbyfield.Platform.Rendering.RenderTexture;
using PTexture = Derbyfield.Platform.Rendering.Texture;
using PTexture2D = Derbyfield.Platform.Rendering.Texture2D;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// GPU copies of the game's meshes and textures, keyed by their ids, uploaded on first use and again when
/// their version changes, and freed after they go unused for a while (scene changes leave old ones behind).
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int EvictAfterFrames = 600;
    // A mesh first drawn mid-fight (a car's far mesh as it drives off) takes a spare record instead of allocating one.
    private const int SpareMeshes = 32;
    private readonly Dictionary<int, GpuMesh> meshes = new(1024);
    private readonly Stack<GpuMesh> spareMeshes = new(SpareMeshes * 3);
    private readonly Dictionary<int, GpuTexture> textures = new();
    private readonly Dictionary<int, GpuTarget> targets = new();
    private readonly Dictionary<int, (int Version, Vector2? Uv)> whiteTexels = new();
    private readonly List<int> evict = new();
    private int frame;

    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Frame => frame;

    /// <summary>The raylib mesh for one submesh.</summary>
    public Raylib_cs.Mesh Mesh(PMesh mesh, int subMesh)
    {
        if (!meshes.TryGetValue(mesh.Id, out var g) || g.Version != mesh.Version)
        {
            if (g is not null)
            {
                g.Unload();
            }
            else
            {
                g = TakeSpareMesh();
                meshes[mesh.Id] = g;
            }
            Upload(mesh, g);
        }
        g.LastUsed = frame;
        return g.Parts[Math.Min(subMesh, g.Count - 1)];
    }

    /// <summary>The GPU texture to sample; white for null. Render textures give their colour buffer.</summary>
    public Texture2D Texture(PTexture? texture)
    {
        switch (texture)
        {
            case null:
                return White;
            case PRenderTexture rt:
                return Target(rt).Texture;
            case PTexture2D t2:
                {
                    if (!textures.TryGetValue(t2.Id, out var g) || g.Version != t2.Version)
                        g = UploadTexture(t2, g);
                    g.LastUsed = frame;
                    return g.Gpu;
                }
            default:
                return White;
        }
    }

    /// <summary>
    /// The uv of the centre of a 3x3 block of opaque white texels in <paramref name="texture"/> (sprite atlases
    /// usually have one), or null. Sampled there with bilinear filtering it reads exactly white, like no texture.
    /// Found once per texture version; render textures never qualify.
    /// </summary>
    public Vector2? WhiteTexel(PTexture? texture)
    {
        if (texture is not PTexture2D t || t.Filter == Platform.Rendering.TextureFilter.Trilinear)
            return null;
        if (whiteTexels.TryGetValue(t.Id, out var found) && found.Version == t.Version)
            return found.Uv;
        var uv = FindWhiteBlock(t);
        whiteTexels[t.Id] = (t.Version, uv);
        return uv;
    }

    private static Vector2? FindWhiteBlock(PTexture2D t)
    {
        var px = t.Pixels;
        int w = t.Width, h = t.Height;
        for (int y = 1; y < h - 1; y++)
        {
            for (int x = 1; x < w - 1; x++)
            {
                if (!IsWhite(px[y * w + x]))
                    continue;
                bool all = true;
                for (int dy = -1; dy <= 1 && all; dy++)
                    for (int dx = -1; dx <= 1 && all; dx++)
                        all = IsWhite(px[(y + dy) * w + x + dx]);
                if (all)
                    return new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
            }
        }
        return null;
    }

    private static bool IsWhite(Platform.Rendering.Color32 c) => c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;

    public RenderTexture2D Target(PRenderTexture rt) => Target(rt, out _);

    /// <summary>The GPU target; <paramref name="created"/> when it was (re)made just now and holds no picture yet.</summary>
    public RenderTexture2D Target(PRenderTexture rt, out bool created)
    {
        created = false;
        if (!targets.TryGetValue(rt.Id, out var g) || g.Version != rt.Version)
        {
            if (g is not null)
                UnloadRenderTexture(g.Gpu);
            var gpu = LoadRenderTexture(rt.Width, rt.Height);
            SetTextureFilter(gpu.Texture, Raylib_cs.TextureFilter.Bilinear);
            g = new GpuTarget { Gpu = gpu, Version = rt.Version };
            targets[rt.Id] = g;
            created = true;
        }
        g.LastUsed = frame;
        return g.Gpu;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
            return;
        evict.Clear();
        foreach (var (id, g) in meshes)
        {
            int idle = frame - g.LastUsed;
            if (idle > EvictAfterFrames * 10 || (idle > EvictAfterFrames && !g.Owner.TryGetTarget(out _)))
                evict.Add(id);
        }
        foreach (var id in evict)
        {
            var g = meshes[id];
            g.Unload();
            g.Owner.SetTarget(null);
            meshes.Remove(id);
            spareMeshes.Push(g);
        }
        evict.Clear();
        foreach (var (id, g) in textures)
            if (frame - g.LastUsed > EvictAfterFrames)
                evict.Add(id);
        foreach (var id in evict)
        {
            UnloadTexture(textures[id].Gpu);
            textures.Remove(id);
        }
        evict.Clear();
        foreach (var (id, g) in targets)
            if (frame - g.LastUsed > EvictAfterFrames)
                evict.Add(id);
        foreach (var id in evict)
        {
            UnloadRenderTexture(targets[id].Gpu);
            targets.Remove(id);
        }
    }

    private GpuMesh TakeSpareMesh()
    {
        // Topped up in batches while uploads go on (scene loads), so some are always left for later.
        if (spareMeshes.Count <= SpareMeshes)
            for (int i = 0; i < SpareMeshes * 2; i++)
                spareMeshes.Push(new GpuMesh());
        return spareMeshes.Pop();
    }

    private readonly SubMeshVertices subMeshVertices = new();

    private void Upload(PMesh mesh, GpuMesh g)
    {
        if (g.Parts.Length < mesh.SubMeshCount)
            g.Parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        var parts = g.Parts;
        for (int s = 0; s < mesh.SubMeshCount; s++)
            parts[s] = UploadSubMesh(mesh, mesh.SubMeshes[s]);
        g.Count = mesh.SubMeshCount;
        g.Version = mesh.Version;
        g.Owner.SetTarget(mesh);
    }

    /// <summary>
    /// One submesh with only the vertices it uses, sent to the driver and then freed on our side: the driver keeps
    /// the copy it draws from, so raylib's own arrays would be a third copy of every mesh, kept for nothing.
    /// </summary>
    private Raylib_cs.Mesh UploadSubMesh(PMesh mesh, Platform.Rendering.SubMesh sub)
    {
        var m = new Raylib_cs.Mesh(0, sub.IndexCount / 3);
        m.AllocIndices();
        subMeshVertices.Gather(mesh, sub, m.IndicesAs<ushort>());
        var used = subMeshVertices.Used;
        m.VertexCount = used.Count;
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        // Always give a colour buffer: meshes without one came out invisible under the lit shader.
        m.AllocColors();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var c = m.ColorsAs<byte>();
        var colors = mesh.Colors;
        for (int k = 0; k < used.Count; k++)
        {
            int v = used[k];
            pos[k] = mesh.Vertices[v];
            nrm[k] = mesh.Normals[v];
            uv[k] = mesh.Uv[v];
            var col = colors is null ? new Platform.Rendering.Color32(255, 255, 255, 255) : colors[v];
            c[k * 4] = col.R;
            c[k * 4 + 1] = col.G;
            c[k * 4 + 2] = col.B;
            c[k * 4 + 3] = col.A;
        }
        UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    // NOTE: raylib draws a mesh indexed only while its index pointer is set, so a freed mesh points here instead;
    // it is cleared again before the mesh is unloaded, which would otherwise free it.
    private static readonly ushort* IndexedMark = (ushort*)MemAlloc(sizeof(ushort));

    private static void FreeCpuCopy(ref Raylib_cs.Mesh m)
    {
        MemFree(m.Vertices);
        MemFree(m.Normals);
        MemFree(m.TexCoords);
        MemFree(m.Colors);
        MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = IndexedMark;
    }

    private GpuTexture UploadTexture(PTexture2D t, GpuTexture? old)
    {
        Texture2D gpu;
        if (old is not null && old.Gpu.Width == t.Width && old.Gpu.Height == t.Height && old.Trilinear == (t.Filter == Platform.Rendering.TextureFilter.Trilinear))
        {
            gpu = old.Gpu;
            fixed (Platform.Rendering.Color32* p = t.Pixels)
                UpdateTexture(gpu, p);
        }
        else
        {
            if (old is not null)
                UnloadTexture(old.Gpu);
            fixed (Platform.Rendering.Color32* p = t.Pixels)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (t.Filter == Platform.Rendering.TextureFilter.Trilinear)
                {
                    // The mip chain is made here on the CPU: the driver's own mipmap pass compiles a shader
                    // the first time, a tenth of a second of the first frame under software GL.
                    var chain = ImageCopy(img);
                    ImageMipmaps(&chain);
                    gpu = LoadTextureFromImage(chain);
                    UnloadImage(chain);
                }
                else
                    gpu = LoadTextureFromImage(img);
            }
        }
        bool trilinear = t.Filter == Platform.Rendering.TextureFilter.Trilinear;
        if (trilinear && old is not null && gpu.Id == old.Gpu.Id)
            GenTextureMipmaps(ref gpu);
        SetTextureFilter(gpu, t.Filter switch
        {
            Platform.Rendering.TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            Platform.Rendering.TextureFilter.Trilinear => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        SetTextureWrap(gpu, t.Wrap == Platform.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        var g = new GpuTexture { Gpu = gpu, Version = t.Version, Trilinear = trilinear };
        textures[t.Id] = g;
        return g;
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values)
            g.Unload();
        foreach (var g in textures.Values)
            UnloadTexture(g.Gpu);
        foreach (var g in targets.Values)
            UnloadRenderTexture(g.Gpu);
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }

    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh[] Parts = new Raylib_cs.Mesh[1];
        public int Count;
        public int Version;
        public int LastUsed;

        /// <summary>The game's mesh; while it lives (a vehicle's near or far mesh out of use for a while) the copy is kept longer.</summary>
        public readonly WeakReference<PMesh?> Owner = new(null);

        public void Unload()
        {
            for (int i = 0; i < Count; i++)
            {
                Parts[i].Indices = null;
                UnloadMesh(Parts[i]);
            }
            Count = 0;
        }
    }

    private sealed class GpuTexture
    {
        public Texture2D Gpu;
        public int Version;
        public bool Trilinear;
        public int LastUsed;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D Gpu;
        public int Version;
        public int LastUsed;
    }
}
