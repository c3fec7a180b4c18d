namespace Derbyfield.Platform.Logging;

/// <summary>One line written to the log, as tests read it back.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => (Level switch { LogLevel.Error => "ERROR ", LogLevel.Warning => "WARN  ", _ => "INFO  " }) + Text;
}
