using System.Runtime.InteropServices;

namespace Derbyfield.Desktop;

/// <summary>
/// Tunes the C library's allocator, which the GL driver and raylib allocate through. By default glibc raises its
/// threshold for serving large blocks from their own mappings each time such a block is freed, so after the first
/// scene's loading (mip chains, mesh uploads, the driver's shader compiles) later large blocks come from the main
/// heap and stay there after they are freed: a windowed derby peaked some 20 MB higher. Fixed thresholds give
/// large blocks back when they are freed and trim the heap's top. Does nothing where the C library is not glibc.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;
    private const int Threshold = 128 * 1024;

    private static int configured;

    /// <summary>Call once, early, before the window opens; later calls do nothing. Any thread.</summary>
    public static void Configure()
    {
        if (Interlocked.Exchange(ref configured, 1) != 0 || !OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc))
            return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var fn))
        {
            var mallopt = (delegate* unmanaged<int, int, int>)fn;
            mallopt(MmapThreshold, Threshold);
            mallopt(TrimThreshold, Threshold);
        }
    }
}
