namespace Derbyfield.Platform.Rendering;

/// <summary>A text shown this frame, whole, for tests and failure reports: what a player can read on screen. <see cref="ObjectId"/> is the instance id of a UI text's object (0 for overlays).</summary>
public readonly record struct TextItem(string Text, Rect ScreenRect, string ObjectName, bool Overlay, int ObjectId = 0);
