namespace Derbyfield.Platform.UI;

/// <summary>One pointer (a touch, or the mouse as a touch) in screen pixels, top-left origin, y down.</summary>
public readonly record struct PointerState(int Id, System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, bool Down, bool Pressed, bool Released);
