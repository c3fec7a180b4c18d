using System.Globalization;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Platform.Device;

/// <summary>
/// The numbered screenshots the screenshot key writes into the data folder ("Screenshot1.png", 2, …): only the newest
/// <see cref="Keep"/> are kept, so holding the key for a long run cannot fill the disk. Main thread.
/// </summary>
public static class NumberedScreenshots
{
    /// <summary>How many of the newest numbered screenshots stay in the folder.</summary>
    public const int Keep = 100;

    public const string Prefix = "Screenshot";

    /// <summary>The path of screenshot <paramref name="number"/> in <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, int number) =>
        Path.Combine(folder, Prefix + number.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>
    /// Deletes the numbered screenshots older than the <see cref="Keep"/> ending at <paramref name="newest"/>; only
    /// regular files of that name pattern are touched. Returns how many went.
    /// </summary>
    public static int Prune(string folder, int newest)
    {
        int removed = 0;
        long oldestKept = (long)newest - Keep + 1;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*.png"))
            {
                var name = Path.GetFileNameWithoutExtension(path).AsSpan(Prefix.Length);
                if (name.Length == 0 || name[0] == '0' || !int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= oldestKept)
                    continue;
                if (FileKinds.Of(path) != FileKind.Regular)
                    continue;
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A screenshot that cannot go now goes with the next one.
        }
        return removed;
    }
}
