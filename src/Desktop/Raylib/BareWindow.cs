using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The start-up benchmark's yardstick: the same executable opening the same window and presenting cleared frames,
/// with nothing of the game loaded, so the game's own start cost stands apart from the runtime's and the window's.
/// </summary>
internal static class BareWindow
{
    public const string Flag = "--bare-window";

    /// <summary>
    /// The start of the line both the bare window and the game (its quit log line) print once their frames are
    /// shown, before closing: the start-up benchmark times the start alone by it.
    /// </summary>
    public const string ShownLine = "Quit after ";

    public static int Run(int frames = 1)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "Derbyfield");
        if (!IsWindowReady())
            return GameRunner.NoDisplayExitCode;
        for (int i = 0; i < frames; i++)
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
            EndDrawing();
        }
        // Raw bytes: the console's writer would cost the yardstick a set-up the game has long made by now.
        using (var stdout = Console.OpenStandardOutput())
            stdout.Write(System.Text.Encoding.ASCII.GetBytes($"{ShownLine}{frames} frames\n"));
        CloseWindow();
        return 0;
    }
}
