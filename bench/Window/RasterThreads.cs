namespace Derbyfield.Bench.Window;

/// <summary>
/// CPU time of this process's software-rasterizer threads (Mesa's llvmpipe names them "llvmpipe-N"), read from
/// /proc. Frame times on a shared machine swing with its load; the rasterizer's CPU time per frame moves far
/// less, so it shows whether a change made the pictures cheaper to draw. 0 where there are no such threads.
/// </summary>
internal static class RasterThreads
{
    public static long CpuNanoseconds()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks))
            return 0;
        long total = 0;
        foreach (var dir in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(dir, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                    continue;
                // schedstat: time on the CPU in ns, then time waiting, then slices.
                var first = File.ReadAllText(Path.Combine(dir, "schedstat")).Split(' ', 2)[0];
                if (long.TryParse(first, out long ns))
                    total += ns;
            }
            catch (IOException)
            {
                // The thread ended between listing and reading.
            }
        }
        return total;
    }
}
