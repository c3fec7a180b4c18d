namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Everything one frame shows, built after late update: cameras, lit meshes, particles, line strips and
/// flares for the 3D pass, then the UI and the overlays as 2D commands. A view over buffers that are reused
/// the next frame, so read it during <see cref="Backends.IRenderer.Render"/> or before the next frame
/// starts; never keep it. Main thread only.
/// </summary>
public readonly struct FrameDrawList
{
    private readonly DrawBuffers? buffers;

    internal FrameDrawList(DrawBuffers buffers) => this.buffers = buffers;

    public bool IsEmpty => buffers is null;

    /// <summary>Frame number (<see cref="Timing.GameClock.FrameCount"/>) the list was built in.</summary>
    public int Frame => buffers?.Frame ?? 0;

    /// <summary>Screen size in pixels the UI was laid out for.</summary>
    public int ScreenWidth => buffers?.ScreenWidth ?? 0;

    public int ScreenHeight => buffers?.ScreenHeight ?? 0;

    /// <summary>Enabled cameras in increasing depth.</summary>
    public ReadOnlySpan<CameraView> Cameras => buffers is null ? default : buffers.Cameras.Span;

    public ReadOnlySpan<MeshDraw> Meshes => buffers is null ? default : buffers.Meshes.Span;

    public ReadOnlySpan<ParticleBatch> ParticleBatches => buffers is null ? default : buffers.ParticleBatches.Span;

    public ReadOnlySpan<ParticleDraw> Particles => buffers is null ? default : buffers.Particles.Span;

    public ReadOnlySpan<LineStrip> Lines => buffers is null ? default : buffers.Lines.Span;

    public ReadOnlySpan<LinePoint> LinePoints => buffers is null ? default : buffers.LinePoints.Span;

    /// <summary>The most line points a frame holds without growing: room the enabled lines keep.</summary>
    public int LinePointRoom => buffers?.LinePoints.Capacity ?? 0;

    public ReadOnlySpan<FlareDraw> Flares => buffers is null ? default : buffers.Flares.Span;

    public LightingState Lighting => buffers?.Lighting ?? default;

    /// <summary>Vertices of the 2D triangle commands of <see cref="Ui"/> and <see cref="Overlay"/>.</summary>
    public ReadOnlySpan<ScreenVertex> ScreenVertices => buffers is null ? default : buffers.ScreenVertices.Span;

    /// <summary>The canvases, in draw order (later on top).</summary>
    public ReadOnlySpan<ScreenCommand> Ui => buffers is null ? default : buffers.Ui.Span;

    /// <summary>Immediate-mode overlay drawing, on top of the UI.</summary>
    public ReadOnlySpan<ScreenCommand> Overlay => buffers is null ? default : buffers.Overlay.Span;

    /// <summary>Every text drawn this frame (UI and overlays), whole, with its screen rectangle.</summary>
    public ReadOnlySpan<TextItem> Texts => buffers is null ? default : buffers.Texts.Span;
}
