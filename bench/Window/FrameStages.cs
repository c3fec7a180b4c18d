namespace Derbyfield.Bench.Window;

/// <summary>
/// One windowed frame split, ms: the game's own work, handing the drawing to the driver, waiting for the previous
/// picture to be shown; and what its 3D passes drew (meshes, their triangles, particles).
/// </summary>
internal readonly record struct FrameStages(double Game, double Submit, double PresentWait, double Meshes = 0, double Triangles = 0, double Particles = 0);
