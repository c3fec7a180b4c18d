namespace Derbyfield.Platform.Timing;

/// <summary>
/// An owner for a <see cref="PauseHolds"/> hold, for a component that pauses the game for more than one reason (each
/// reason holds and releases on its own). The name only shows in diagnostics.
/// </summary>
public sealed class PauseHolder(string name)
{
    public override string ToString() => name;
}
