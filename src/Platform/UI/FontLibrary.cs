/*
 * Picks one regular and bold pair of faces for the process and keeps it. The first read of Regular
 * or Bold runs Load, which takes the candidate names in order and has Find look for each in the
 * folders from SearchFolders. The first pair that parses wins, and later reads return the same two
 * objects.
 */
namespace Derbyfield.Platform.UI;

/// <summary>
/// Finds the UI font in the usual system font folders once per process. Prefers DejaVu Sans (on every Linux
/// desktop of the kind we ship to), then other common sans faces; falls back to <see cref="Font.Builtin"/>.
/// </summary>
internal static class FontLibrary
{
    /// <summary>
    /// Load runs at the first read of Value, after the static initialisers, so it can use
    /// Candidates although that is declared below.
    /// </summary>
    private static readonly Lazy<(Font Regular, Font Bold)> Fonts = new(Load);

    private static readonly (string Regular, string Bold)[] Candidates =
    [
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("Arial.ttf", "Arial Bold.ttf"),
        ("arial.ttf", "arialbd.ttf"),
        ("Verdana.ttf", "verdanab.ttf"),
    ];

    public static Font Regular => Fonts.Value.Regular;

    public static Font Bold => Fonts.Value.Bold;

    /// <summary>Font folders to search, most likely first.</summary>
    internal static IEnumerable<string> SearchFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        // With an empty home these would become paths relative to the working directory.
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
            yield return windows;
    }

    private static (Font, Font) Load()
    {
        // Face order outranks folder order: DejaVu Sans in the last folder beats Noto Sans in the
        // first.
        foreach (var (regularName, boldName) in Candidates)
        {
            var regularPath = Find(regularName);
            if (regularPath is null)
                continue;
            try
            {
                var regular = Font.FromFile(regularPath);
                var boldPath = Find(boldName);
                // With no bold file the regular face serves as both; a bold file that fails to
                // load drops the whole pair, regular included.
                var bold = boldPath is null ? regular : Font.FromFile(boldPath);
                regular.SetBold(bold);
                return (regular, bold);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // A damaged or unreadable file: try the next face.
            }
        }
        return (Font.Builtin, Font.Builtin);
    }

    private static string? Find(string fileName)
    {
        foreach (var folder in SearchFolders())
        {
            if (!Directory.Exists(folder))
                continue;
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct))
                return direct;
            // Reached when the file is not directly in the folder, so subfolders are searched; an
            // IO error here moves on to the next folder.
            try
            {
                foreach (var f in Directory.EnumerateFiles(folder, fileName, new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true }))
                    return f;
            }
            catch (IOException)
            {
            }
        }
        return null;
    }
}
