using Derbyfield.Platform.Storage;

namespace Derbyfield.Platform.Logging;

/// <summary>
/// The log of one game instance: info and error lines to the console, to an optional file
/// in the data folder, and to an in-memory list that tests read.
/// Thread-safe: the simulated ads service may log from its own threads.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogLine> lines = new();
    private readonly int keepLines;
    private TextWriter? file;
    private string? filePath;

    /// <param name="echoToConsole">Write each line to standard output (errors to standard error).</param>
    /// <param name="keepLines">How many recent lines stay readable through <see cref="Lines"/>.</param>
    public GameLog(bool echoToConsole = false, int keepLines = 10_000)
    {
        EchoToConsole = echoToConsole;
        this.keepLines = Math.Max(1, keepLines);
    }

    public bool EchoToConsole { get; set; }

    /// <summary>Raised after each line is recorded, on the thread that logged it.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>
    /// Appends every later line to <paramref name="path"/>; a file that cannot be opened, or later fails to take
    /// a line (a full disk), is reported once and dropped, and logging goes on to the console and memory.
    /// </summary>
    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="files">Opens the file; the disk when null.</param>
    public void OpenFile(string path, DataFiles? files = null)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = (files ?? DataFiles.Disk).Append(path);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(stream) { AutoFlush = true };
                filePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"Log file {path} cannot be written ({e.Message}); logging to the console only");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        string? failure = null;
        lock (gate)
        {
            Record(line);
            try
            {
                file?.WriteLine(line.ToString());
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                CloseFile();
                failure = $"Log file {filePath} cannot be written ({e.Message}); logging to the console only";
            }
        }
        Echo(line);
        LineWritten?.Invoke(line);
        if (failure is not null)
        {
            var error = new LogLine(LogLevel.Error, failure);
            lock (gate)
                Record(error);
            Echo(error);
            LineWritten?.Invoke(error);
        }
    }

    private void Record(LogLine line)
    {
        if (lines.Count >= keepLines)
            lines.RemoveRange(0, keepLines / 2);
        lines.Add(line);
    }

    private void Echo(LogLine line)
    {
        if (!EchoToConsole)
            return;
        if (line.Level != LogLevel.Info)
            Console.Error.WriteLine(line.ToString());
        else
            Console.Out.WriteLine(line.ToString());
    }

    // A writer whose disk failed may fail again while closing; it is dropped either way.
    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
        file = null;
    }

    /// <summary>A copy of the recent lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
                return lines.ToArray();
        }
    }

    /// <summary>True when some recorded line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var l in lines)
                if ((level is null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (gate)
            lines.Clear();
    }

    public void Dispose()
    {
        lock (gate)
            CloseFile();
    }
}
