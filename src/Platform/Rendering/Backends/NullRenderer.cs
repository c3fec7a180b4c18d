/*
 * Satisfies IRenderer with empty methods and holds no state, so callers can share one Instance.
 */
namespace Derbyfield.Platform.Rendering.Backends;

/// <summary>Draws nothing: the headless default.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public void Render(in FrameDrawList frame)
    {
    }

    public void Resize(int width, int height)
    {
    }
}
