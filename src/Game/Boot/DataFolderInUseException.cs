namespace Derbyfield.Game.Boot;

/// <summary>
/// Another copy of the game holds the data folder, or its lock cannot be taken at all (so another copy could start on
/// it unseen); this one must not start on it.
/// </summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"the data folder {folder} is in use by another copy of Derbyfield; close that copy, or start this one with --data-dir and another folder") =>
        Folder = folder;

    /// <param name="folder">The data folder.</param>
    /// <param name="why">Why its lock file could not be made or held.</param>
    public DataFolderInUseException(string folder, string why)
        : base($"the data folder {folder} cannot be locked against a second copy of Derbyfield ({why}); remove or repair {Path.Combine(folder, Platform.Storage.DataFolderLock.FileName)}, or start with --data-dir and another folder") =>
        Folder = folder;

    public string Folder { get; }
}
