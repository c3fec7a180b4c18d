namespace Derbyfield.Platform.Replay;

/// <summary>A file that cannot be played as a replay; the message names the file and the fault in one line.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
