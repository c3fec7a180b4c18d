namespace Derbyfield.Platform.Storage;

/// <summary>What a path names, following links, without opening it (opening a pipe would wait for a writer).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, socket or device, or a link to one.</summary>
    Other,
}
