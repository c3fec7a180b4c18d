namespace Derbyfield.Platform.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Error,

    /// <summary>Something was wrong but the game carried on with a safe value.</summary>
    Warning,
}
