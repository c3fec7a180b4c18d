namespace Derbyfield.Platform.Storage;

/// <summary>What <see cref="CappedRead.Read"/> found at a path.</summary>
public enum CappedReadOutcome
{
    /// <summary>Nothing is there (or only a dangling link).</summary>
    Missing,

    /// <summary>A regular file within the cap; its bytes are in <see cref="CappedRead.Bytes"/>.</summary>
    Read,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A pipe, socket or device, or a link to one: never opened, since a pipe waits and a device never ends.</summary>
    NotRegular,

    /// <summary>Longer than the cap; reading stopped there.</summary>
    TooLarge,
}

/// <summary>
/// A data-folder file read whole only when it is a regular file and no longer than a cap, counting the bytes as
/// they come (a length can lie, a file can grow while it is read), so no file in the folder can hang the start or
/// fill the memory. Any thread.
/// </summary>
public readonly record struct CappedRead(CappedReadOutcome Outcome, byte[]? Bytes)
{
    /// <summary>Reads <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="IOException">The file is there but cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file is there but may not be read.</exception>
    public static CappedRead Read(string path, long maxBytes)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return new CappedRead(CappedReadOutcome.Missing, null);
            case FileKind.Directory:
                return new CappedRead(CappedReadOutcome.Folder, null);
            case FileKind.Other:
                return new CappedRead(CappedReadOutcome.NotRegular, null);
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (stream.Length > maxBytes)
            return new CappedRead(CappedReadOutcome.TooLarge, null);
        var read = new MemoryStream((int)Math.Min(stream.Length, maxBytes));
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (read.Length + n > maxBytes)
                return new CappedRead(CappedReadOutcome.TooLarge, null);
            read.Write(chunk, 0, n);
        }
        return new CappedRead(CappedReadOutcome.Read, read.ToArray());
    }

    /// <summary>Why the file was not read, for a log line ("is a pipe, a device …"); null when it was read or is missing.</summary>
    public string? Problem(long maxBytes) => Outcome switch
    {
        CappedReadOutcome.Folder => "is a folder, not a file",
        CappedReadOutcome.NotRegular => "is not a regular file (a pipe, a device or a link to one)",
        CappedReadOutcome.TooLarge => $"is larger than {SizeText(maxBytes)}",
        _ => null,
    };

    private static string SizeText(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";
}
