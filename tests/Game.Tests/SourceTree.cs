using System.Text.RegularExpressions;

namespace Derbyfield.Game.Tests;

/// <summary>The repository's source files, read as text for the layering checks.</summary>
internal static partial class SourceTree
{
    public static string Root { get; } = FindRoot();

    /// <summary>Every C# file under <paramref name="folder"/> (relative to the repository), build output left out.</summary>
    public static IEnumerable<string> Files(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
            return [];
        return Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(static f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") &&
                               !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
    }

    public static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    /// <summary>The code of a file without its comments, so a doc line that names a type is no dependency.</summary>
    public static string Code(string path) => Comments().Replace(File.ReadAllText(path), "");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Derbyfield.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("the repository (Derbyfield.slnx) is not above " + AppContext.BaseDirectory);
    }
}
