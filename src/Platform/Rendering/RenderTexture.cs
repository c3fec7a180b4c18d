namespace Derbyfield.Platform.Rendering;

/// <summary>
/// A texture a camera draws into (the radar camera), then sampled by materials or overlays like any texture.
/// The pixels live on the GPU only; the headless host never fills them.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(width, height, name)
    {
    }

    /// <summary>Changes the size; the backend recreates its target.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Version++;
    }
}
