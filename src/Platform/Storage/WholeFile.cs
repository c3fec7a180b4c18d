namespace Derbyfield.Platform.Storage;

/// <summary>
/// Writes a file whole or not at all: into a temporary file beside it, then renamed over it, so a full disk or a
/// failed write leaves whatever was at the path as it was. Only a regular file (or nothing) is replaced; a device,
/// a pipe or a folder at the path is refused untouched. Any thread.
/// </summary>
public static class WholeFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; its folder must exist. <paramref name="files"/> opens the temporary file (the disk when null).</summary>
    /// <exception cref="IOException">Nothing was written; the message says why. Only the temporary file is removed.</exception>
    /// <exception cref="UnauthorizedAccessException">Nothing was written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, DataFiles? files = null)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Directory:
                throw new IOException($"{path} is a folder");
            case FileKind.Other:
                throw new IOException($"{path} is not a regular file (a device, a pipe or a link to one) and is left as it is");
        }
        string temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            using (var stream = (files ?? DataFiles.Disk).Create(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream fs)
                    fs.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only our own temporary file; a leftover is replaced by the next write.
        }
    }
}
