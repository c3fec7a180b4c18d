namespace Derbyfield.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are pixels times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from <see cref="CanvasScaler.ReferenceResolution"/> to the screen.</summary>
    ScaleWithScreenSize,
}
