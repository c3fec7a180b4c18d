namespace Derbyfield.Desktop.Raylib;

/// <summary>An open connection to the X display, closed on dispose unless someone took it over. Main thread only.</summary>
internal sealed class DisplayConnection : IDisposable
{
    private IntPtr handle;

    public DisplayConnection(IntPtr handle) => this.handle = handle;

    /// <summary>The connection, now the caller's to close; zero once taken or closed.</summary>
    public IntPtr Take()
    {
        var h = handle;
        handle = IntPtr.Zero;
        return h;
    }

    public void Dispose()
    {
        var h = Take();
        if (h != IntPtr.Zero)
            DisplayProbe.XCloseDisplay(h);
    }
}
