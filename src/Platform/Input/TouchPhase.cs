namespace Derbyfield.Platform.Input;

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger (or the left mouse button) went down this frame.</summary>
    Began,

    /// <summary>Still down and moved since last frame.</summary>
    Moved,

    /// <summary>Still down, same position as last frame.</summary>
    Stationary,

    /// <summary>Lifted this frame; the touch is gone next frame.</summary>
    Ended,

    /// <summary>Taken away by the system (the window lost focus); gone next frame.</summary>
    Canceled,
}
