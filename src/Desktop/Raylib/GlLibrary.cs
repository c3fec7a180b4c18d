using System.Runtime.InteropServices;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The few OpenGL entry points raylib does not wrap, looked up in the system's GL library (the one the window's
/// context dispatches through). Null where this platform's library cannot be found or lacks the call.
/// </summary>
internal static class GlLibrary
{
    private static readonly nint Handle = Load();

    /// <summary>Address of the GL function <paramref name="name"/>, or 0.</summary>
    public static nint Export(string name) =>
        Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var fn) ? fn : 0;

    private static nint Load()
    {
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            if (NativeLibrary.TryLoad(name, out var lib))
                return lib;
        return 0;
    }
}
