using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The resizable game window: vsync hint plus a 60 fps cap (vsync does nothing under a virtual display),
/// F11 toggles borderless fullscreen, and raylib's own exit key is off so Escape reaches the game as its back key.
/// Open only after <see cref="DisplayProbe"/> found a display. Main thread only.
/// </summary>
internal sealed class RaylibWindow : IGameWindow, IDisposable
{
    private RaylibWindow()
    {
    }

    public static RaylibWindow Open(int width, int height, bool fullscreen, string title = "Derbyfield", int targetFps = 60)
    {
        NativeHeap.Configure();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, title);
        if (!IsWindowReady())
            throw new InvalidOperationException("The window could not be opened.");
        SetExitKey(KeyboardKey.Null);
        SetFrameCap(targetFps);
        SetWindowMinSize(320, 200);
        if (fullscreen)
            ToggleBorderlessWindowed();
        return new RaylibWindow();
    }

    public bool CloseRequested => WindowShouldClose();

    public bool IsFocused => IsWindowFocused();

    public bool IsMinimized => IsWindowMinimized();

    public (int Width, int Height) Size => (Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));

    /// <summary>Frames per second the game's frames are paced to (<see cref="FramePresenter"/>); 0 for none.</summary>
    public static int FrameCap { get; private set; }

    /// <summary>0 removes the cap (benchmarks).</summary>
    public static void SetFrameCap(int fps)
    {
        FrameCap = Math.Max(0, fps);
        SetTargetFPS(FrameCap);
    }

    public void Update()
    {
        if (IsKeyPressed(KeyboardKey.F11))
            ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (IsWindowReady())
            CloseWindow();
    }
}
