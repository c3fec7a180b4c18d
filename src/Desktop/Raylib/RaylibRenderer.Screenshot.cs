using Derbyfield.Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class RaylibRenderer
{
    // Encoded in memory and written whole beside the path, then renamed: a full disk shows up as an error, and what
    // was at the path before (a player's file, a device) stays as it was.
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
            WholeFile.Write(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        finally
        {
            MemFree(png);
        }
    }
}
