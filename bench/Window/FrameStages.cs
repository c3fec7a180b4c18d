namespace Derbyfield.Bench.Window;

/// <summary>One windowed frame split, ms: the game's own work, handing the drawing to the driver, waiting for the previous picture to be shown.</summary>
internal readonly record struct FrameStages(double Game, double Submit, double PresentWait);
