namespace Derbyfield.Game.Vehicles;

/// <summary>How the player last drove in this run: with the mouse or a touch (true), or with keys or a pad. Starts with keys.</summary>
internal sealed class LastDrivingInput
{
    public bool ByPointer { get; set; }
}
