namespace Derbyfield.Platform.Hosting;

/// <summary>Where the game keeps everything it writes: preferences, logs, analytics, screenshots.</summary>
public static class DataFolder
{
    public const string AppFolderName = "derbyfield";

    /// <summary>
    /// <paramref name="overridePath"/> when given, else $XDG_DATA_HOME/derbyfield, else ~/.local/share/derbyfield.
    /// The folder is not created here.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?>? getEnv = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
            return Path.GetFullPath(overridePath);
        getEnv ??= Environment.GetEnvironmentVariable;
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
