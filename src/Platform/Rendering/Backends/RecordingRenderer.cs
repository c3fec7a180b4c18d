namespace Derbyfield.Platform.Rendering.Backends;

/// <summary>
/// Counts frames and remembers a summary of the last one for tests: how many meshes, particles and 2D
/// commands it had and which texts it showed. The full last list stays readable through
/// <see cref="RenderingModule.DrawList"/> until the next frame builds.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<string> texts = new();

    public int FramesRendered { get; private set; }

    public int LastMeshCount { get; private set; }

    public int LastParticleCount { get; private set; }

    public int LastCameraCount { get; private set; }

    public int LastScreenCommandCount { get; private set; }

    /// <summary>The texts of the last frame rendered, in draw order.</summary>
    public IReadOnlyList<string> LastTexts => texts;

    public (int Width, int Height) LastResize { get; private set; }

    public void Render(in FrameDrawList frame)
    {
        FramesRendered++;
        LastMeshCount = frame.Meshes.Length;
        LastParticleCount = frame.Particles.Length;
        LastCameraCount = frame.Cameras.Length;
        LastScreenCommandCount = frame.Ui.Length + frame.Overlay.Length;
        texts.Clear();
        foreach (var t in frame.Texts)
            texts.Add(t.Text);
    }

    public void Resize(int width, int height) => LastResize = (width, height);
}
