using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Actions;

/// <summary>
/// The actions of the world running on this thread, as its <see cref="ActionInput"/> read them at the start of this
/// frame. With no action reader installed everything reads as idle. Main thread only.
/// </summary>
public static class Actions
{
    private static ActionInput? Reader => World.CurrentOrNull?.GetService<ActionInput>();

    /// <summary>The world's map, or null when none is installed.</summary>
    public static ActionMap? Map => Reader?.Map;

    public static bool Held(InputAction action) => Reader?.Held(action) ?? false;

    public static bool Down(InputAction action) => Reader?.Down(action) ?? false;

    public static float Value(InputAction action) => Reader?.Value(action) ?? 0f;
}
