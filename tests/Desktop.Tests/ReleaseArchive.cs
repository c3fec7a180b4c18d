using System.Diagnostics;

namespace Derbyfield.Desktop.Tests;

/// <summary>
/// The Linux release made by <c>bash build/package.sh linux-x64</c> (CI makes it before the tests): where it lies,
/// and unpacking it.
/// </summary>
internal static class ReleaseArchive
{
    /// <summary>The newest artifacts/derbyfield-*-linux-x64.tar.gz of this checkout, or null.</summary>
    public static string? Path
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Derbyfield.slnx")))
                dir = dir.Parent;
            var artifacts = dir is null ? null : new DirectoryInfo(System.IO.Path.Combine(dir.FullName, "artifacts"));
            if (artifacts is null || !artifacts.Exists)
                return null;
            return artifacts.GetFiles("derbyfield-*-linux-x64.tar.gz").OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName;
        }
    }

    /// <summary>The version in the archive's name (derbyfield-VERSION-linux-x64.tar.gz).</summary>
    public static string Version(string archive)
    {
        var name = System.IO.Path.GetFileName(archive);
        return name["derbyfield-".Length..^"-linux-x64.tar.gz".Length];
    }

    /// <summary>Unpacks <paramref name="archive"/> into <paramref name="folder"/>; returns the release's own folder in it.</summary>
    public static string Unpack(string archive, string folder)
    {
        var psi = new ProcessStartInfo("tar") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in (string[])["-xzf", archive, "-C", folder])
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"tar could not unpack {archive}: {err}");
        return System.IO.Path.Combine(folder, System.IO.Path.GetFileName(archive)[..^".tar.gz".Length]);
    }

    /// <summary>Every file under <paramref name="folder"/> with its size and time of change, to see that a run wrote nothing there.</summary>
    public static string[] Snapshot(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => new FileInfo(f) is var i && i.Attributes.HasFlag(FileAttributes.Directory)
                ? $"{f}/"
                : $"{f} {i.Length} {i.LastWriteTimeUtc.Ticks}")];
}
