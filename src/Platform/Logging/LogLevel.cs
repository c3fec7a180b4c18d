namespace Derbyfield.Platform.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Error,
}
