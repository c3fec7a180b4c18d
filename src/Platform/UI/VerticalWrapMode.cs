namespace Derbyfield.Platform.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the height are not drawn (the first line always is).</summary>
    Truncate,
    Overflow,
}
