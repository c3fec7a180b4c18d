namespace Derbyfield.Platform.UI;

/// <summary>A laid-out line: characters <see cref="Start"/>..+<see cref="Length"/> of the text, <see cref="Width"/> pixels wide at scale 1.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
