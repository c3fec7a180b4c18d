namespace Derbyfield.Game.Vehicles;

/// <summary>How the screen may turn during a match. Landscape left keeps it fixed; auto-rotation allows all four.</summary>
public enum ScreenOrientationSetting
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    AutoRotation,
}
