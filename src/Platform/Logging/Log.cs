namespace Derbyfield.Platform.Logging;

/// <summary>
/// The log of the game running on this thread (see <see cref="Core.World.Current"/>);
/// falls back to the console when no world is running.
/// </summary>
public static class Log
{
    private static readonly GameLog Fallback = new(echoToConsole: true, keepLines: 100);

    public static GameLog Current => Core.World.CurrentOrNull?.Log ?? Fallback;

    public static void Info(string text) => Current.Info(text);

    public static void Error(string text) => Current.Error(text);

    public static void Warning(string text) => Current.Warning(text);
}
