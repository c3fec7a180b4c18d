using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Derbyfield.Desktop;

/// <summary>
/// What `--version` prints: the game's version and the commit it was built from, both stamped into the
/// executable at build time (the informational version reads "1.0.0+commit").
/// </summary>
internal static class VersionText
{
    public static string Line => Describe(typeof(VersionText).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    internal static string Describe(string? informationalVersion)
    {
        var text = informationalVersion ?? "";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        string version = plus < 0 ? text : text[..plus];
        string commit = plus < 0 || plus == text.Length - 1 ? "unknown" : text[(plus + 1)..];
        return $"Derbyfield {(version.Length == 0 ? "unknown" : version)} (commit {commit})";
    }

    /// <summary>Makes the command's `--version` print <see cref="Line"/>.</summary>
    public static void Install(RootCommand root)
    {
        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
                version.Action = new Print();
        }
    }

    private sealed class Print : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Line);
            return 0;
        }
    }
}
