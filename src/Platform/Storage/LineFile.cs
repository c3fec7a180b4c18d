using System.Text;

namespace Derbyfield.Platform.Storage;

/// <summary>What one <see cref="LineFile.Append"/> did.</summary>
public enum LineAppend
{
    /// <summary>The line is in the file.</summary>
    Written,

    /// <summary>The line is in the file, the first since appending failed: the disk took lines again.</summary>
    Resumed,

    /// <summary>The line could not be written, the first to fail; <see cref="LineFile.LastError"/> says why.</summary>
    Failed,

    /// <summary>The line could not be written, nor the ones before it since the failure.</summary>
    StillFailing,
}

/// <summary>
/// A text file in the data folder that takes whole lines at its end (the log, the analytics events). A line goes in
/// whole or not at all: a write the disk cuts off is cut back out, and a file left with a cut-off last line (a
/// killed run) gets a new line before the next one, so no line is glued to another. After a failure every later
/// line tries again, so writing resumes when the disk has room. Only a regular file is opened (a pipe would wait
/// for a reader); past <see cref="RotateAtBytes"/> the file moves to "NAME.1" (replacing the older one) and a new
/// one starts. Not thread-safe: callers hold their own lock.
/// </summary>
public sealed class LineFile : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly DataFiles files;
    private Stream? stream;
    private long length;
    private bool failing;
    private bool startWithNewLine;
    private byte[] buffer = new byte[256];

    /// <param name="path">The file; its folder must exist.</param>
    /// <param name="rotateAtBytes">Size past which the file is moved aside and a new one begun.</param>
    /// <param name="files">Opens the file; the disk when null.</param>
    public LineFile(string path, long rotateAtBytes, DataFiles? files = null)
    {
        Path = path;
        RotateAtBytes = Math.Max(1024, rotateAtBytes);
        this.files = files ?? DataFiles.Disk;
    }

    public string Path { get; }

    /// <summary>Where the file goes when it is rotated.</summary>
    public string OlderPath => Path + ".1";

    /// <summary>Largest size in bytes the file grows to before it is rotated.</summary>
    public long RotateAtBytes { get; }

    /// <summary>Why the last failed append failed; null while lines go in.</summary>
    public string? LastError { get; private set; }

    /// <summary>Opens the file ahead of the first line; false (with <see cref="LastError"/>) when it cannot be opened.</summary>
    public bool TryOpen()
    {
        try
        {
            if (stream is null)
                Open();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Close();
            LastError = e.Message;
            failing = true;
            return false;
        }
    }

    /// <summary>Appends <paramref name="line"/> and a new line (the text should hold no line break of its own).</summary>
    public LineAppend Append(string line)
    {
        try
        {
            if (stream is null)
                Open();
            int size = Encode(line);
            if (length + size > RotateAtBytes && length > 0)
            {
                Rotate();
                size = Encode(line);
            }
            WriteWhole(size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Close();
            LastError = e.Message;
            bool first = !failing;
            failing = true;
            return first ? LineAppend.Failed : LineAppend.StillFailing;
        }
        LastError = null;
        if (!failing)
            return LineAppend.Written;
        failing = false;
        return LineAppend.Resumed;
    }

    private void Open()
    {
        switch (FileKinds.Of(Path))
        {
            case FileKind.Directory:
                throw new IOException("it is a folder, not a file");
            case FileKind.Other:
                throw new IOException("it is not a regular file (a pipe, a device or a link to one)");
        }
        stream = files.Append(Path);
        length = stream.Length;
        startWithNewLine = length > 0 && LastByte() != (byte)'\n';
    }

    private byte LastByte()
    {
        using var read = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (read.Length == 0)
            return (byte)'\n';
        read.Seek(-1, SeekOrigin.End);
        return (byte)read.ReadByte();
    }

    private int Encode(string line)
    {
        int max = Utf8.GetMaxByteCount(line.Length) + 2;
        if (buffer.Length < max)
            buffer = new byte[Math.Max(max, buffer.Length * 2)];
        int n = 0;
        if (startWithNewLine)
            buffer[n++] = (byte)'\n';
        n += Utf8.GetBytes(line, 0, line.Length, buffer, n);
        buffer[n++] = (byte)'\n';
        return n;
    }

    private void WriteWhole(int size)
    {
        try
        {
            stream!.Write(buffer, 0, size);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Close();
            CutBack();
            throw;
        }
        length += size;
        startWithNewLine = false;
    }

    // Takes a cut-off line back out; when that fails too, the next open sees the cut and starts a new line.
    private void CutBack()
    {
        try
        {
            using var cut = new FileStream(Path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
            if (cut.Length > length)
                cut.SetLength(length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Rotate()
    {
        Close();
        if (FileKinds.Of(OlderPath) is FileKind.Missing or FileKind.Regular)
            File.Move(Path, OlderPath, overwrite: true);
        else
        {
            // Something not ours sits at the older name: the file starts again in place instead.
            using var empty = new FileStream(Path, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite);
        }
        Open();
    }

    // A stream whose disk failed may fail again on its close; it is dropped either way.
    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
        stream = null;
    }

    public void Dispose() => Close();
}
