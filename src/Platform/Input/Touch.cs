using System.Numerics;

namespace Derbyfield.Platform.Input;

/// <summary>
/// One touch of this frame. Positions in screen pixels, top-left origin, y down (the same space as the UI's pointers).
/// </summary>
/// <param name="FingerId">Stable for the life of the touch; the mouse is finger 0.</param>
/// <param name="Position">Where the touch is now (its last position once ended).</param>
/// <param name="DeltaPosition">Movement since last frame in pixels; zero on the frame it began or ended.</param>
/// <param name="Phase">Began, then Moved or Stationary each frame, then Ended or Canceled for one frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
