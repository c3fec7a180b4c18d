namespace Derbyfield.Platform.Rendering;

/// <summary>A text shown this frame, whole, for tests and failure reports: what a player can read on screen.</summary>
public readonly record struct TextItem(string Text, Rect ScreenRect, string ObjectName, bool Overlay);
