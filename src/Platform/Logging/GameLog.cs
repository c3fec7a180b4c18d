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
    private LineFile? file;
    private string? filePath;
    private long missed;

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

    /// <summary>Size at which the log file moves to "derbyfield.log.1" and a new one begins.</summary>
    public const long RotateAtBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Appends every later line to <paramref name="path"/>, each whole or not at all. A file that cannot be opened,
    /// or later fails to take a line (a full disk), is reported once; logging goes on to the console and memory, and
    /// every later line tries the file again, so the log resumes (with a line saying how many were missed) when the
    /// disk has room. Past <paramref name="rotateAtBytes"/> the file moves to "NAME.1" and a new one begins.
    /// </summary>
    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="files">Opens the file; the disk when null.</param>
    /// <param name="rotateAtBytes">Size at which the file is rotated; <see cref="RotateAtBytes"/> when null.</param>
    public void OpenFile(string path, DataFiles? files = null, long? rotateAtBytes = null)
    {
        string? failure = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        lock (gate)
        {
            file?.Dispose();
            file = new LineFile(path, rotateAtBytes ?? RotateAtBytes, files);
            filePath = path;
            missed = 0;
            if (!file.TryOpen())
                failure ??= file.LastError;
        }
        if (failure is not null)
            Report(new LogLine(LogLevel.Error, $"Log file {path} cannot be written ({failure}); logging to the console only until it can"));
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        LogLine? note = null;
        lock (gate)
        {
            Record(line);
            switch (file?.Append(line.ToString()))
            {
                case LineAppend.Failed:
                    missed = 1;
                    note = new LogLine(LogLevel.Error, $"Log file {filePath} cannot be written ({file.LastError}); logging to the console only until it can");
                    break;
                case LineAppend.StillFailing:
                    missed = missed == long.MaxValue ? missed : missed + 1;
                    break;
                case LineAppend.Resumed:
                    note = new LogLine(LogLevel.Info, $"Log file {filePath} is written again; {missed} lines before this one are missing from it");
                    missed = 0;
                    break;
            }
            if (note is { } n && n.Level == LogLevel.Info)
                file?.Append(n.ToString());
        }
        Echo(line);
        LineWritten?.Invoke(line);
        if (note is { } shown)
        {
            if (shown.Level == LogLevel.Info)
            {
                lock (gate)
                    Record(shown);
                Echo(shown);
                LineWritten?.Invoke(shown);
            }
            else
                Report(shown);
        }
    }

    // A line about the log file itself: kept and shown, never written to the file that failed.
    private void Report(LogLine line)
    {
        lock (gate)
            Record(line);
        Echo(line);
        LineWritten?.Invoke(line);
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

    private void CloseFile()
    {
        file?.Dispose();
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
