namespace Derbyfield.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Sky,
    SolidColor,

    /// <summary>Keeps the colour, clears depth: a camera drawing on top of another.</summary>
    DepthOnly,
    Nothing,
}
