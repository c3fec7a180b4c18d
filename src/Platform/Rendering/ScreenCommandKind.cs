namespace Derbyfield.Platform.Rendering;

public enum ScreenCommandKind : byte
{
    /// <summary>Triangles (three vertices each) from <see cref="FrameDrawList.ScreenVertices"/>.</summary>
    Triangles,

    /// <summary>One line of text.</summary>
    Text,
}
