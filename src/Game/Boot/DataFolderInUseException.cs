namespace Derbyfield.Game.Boot;

/// <summary>Another copy of the game holds the data folder; this one must not start on it.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"the data folder {folder} is in use by another copy of Derbyfield; close that copy, or start this one with --data-dir and another folder")
{
    public string Folder { get; } = folder;
}
