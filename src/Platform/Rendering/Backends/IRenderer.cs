namespace Derbyfield.Platform.Rendering.Backends;

/// <summary>Draws a frame's list to a screen. Called on the main thread at the end of each frame.</summary>
public interface IRenderer
{
    /// <summary>Draws <paramref name="frame"/>; the list is only valid during the call.</summary>
    void Render(in FrameDrawList frame);

    /// <summary>The screen changed size (pixels).</summary>
    void Resize(int width, int height);

    /// <summary>Whether this renderer draws the sun's shadows when <see cref="LightingState.Shadows"/> asks for them.</summary>
    bool DrawsSunShadows => false;
}
