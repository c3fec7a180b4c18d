using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class RaylibRenderer
{
    // Encoded in memory and written here, so a full disk shows up as an error instead of a silently cut file.
    private static unsafe bool WritePng(Image img, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
            png = ExportImageToMemory(img, (sbyte*)type, &size);
        if (png == null || size <= 0)
            return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
            stream.Write(new ReadOnlySpan<byte>(png, size));
            stream.Flush(flushToDisk: true);
            return true;
        }
        finally
        {
            MemFree(png);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only tidying up.
        }
    }
}
