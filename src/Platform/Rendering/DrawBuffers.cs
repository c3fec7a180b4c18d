using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>The storage behind <see cref="FrameDrawList"/>, refilled each frame by the rendering and UI modules.</summary>
internal sealed class DrawBuffers
{
    public readonly StructBuffer<CameraView> Cameras = new(4);
    public readonly StructBuffer<MeshDraw> Meshes = new(512);
    public readonly StructBuffer<ParticleBatch> ParticleBatches = new(16);
    public readonly StructBuffer<ParticleDraw> Particles = new(1024);
    public readonly StructBuffer<LineStrip> Lines = new(16);
    public readonly StructBuffer<LinePoint> LinePoints = new(256);
    public readonly StructBuffer<FlareDraw> Flares = new(8);
    public readonly StructBuffer<ScreenVertex> ScreenVertices = new(4096);
    public readonly StructBuffer<ScreenCommand> Ui = new(256);
    public readonly StructBuffer<ScreenCommand> Overlay = new(64);
    public readonly StructBuffer<TextItem> Texts = new(64);

    public LightingState Lighting;
    public int ScreenWidth;
    public int ScreenHeight;
    public int Frame;

    /// <summary>Where the main camera stands this frame; far meshes are chosen by distance from it.</summary>
    public System.Numerics.Vector3 ViewPoint;

    public void ClearScene()
    {
        Cameras.Clear();
        Meshes.Clear();
        ParticleBatches.Clear();
        Particles.Clear();
        Lines.Clear();
        LinePoints.Clear();
        Flares.Clear();
    }

    public void ClearScreen()
    {
        ScreenVertices.Clear();
        Ui.Clear();
        Overlay.Clear();
        Texts.Clear();
    }

    /// <summary>Extends the last triangles command of <paramref name="list"/> when texture and clip match, else starts one.</summary>
    public void AppendTriangles(StructBuffer<ScreenCommand> list, Texture? texture, bool clipped, Rect clip, int first, int count)
    {
        if (list.Count > 0)
        {
            ref var last = ref list[list.Count - 1];
            if (last.Kind == ScreenCommandKind.Triangles && last.Texture == texture && last.Clipped == clipped
                && (!clipped || last.Clip == clip) && last.First + last.Count == first)
            {
                last = last with { Count = last.Count + count };
                return;
            }
        }
        list.Add(new ScreenCommand { Kind = ScreenCommandKind.Triangles, Texture = texture, First = first, Count = count, Clipped = clipped, Clip = clip, Transform = Matrix3x2.Identity });
    }
}
