using System.CommandLine;
using System.Globalization;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Hosting;

namespace Derbyfield.Desktop;

/// <summary>The options a player or a maintainer can give the game; `--help` lists them.</summary>
internal static class CommandLine
{
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for progress, logs, analytics and screenshots (default $XDG_DATA_HOME/derbyfield or ~/.local/share/derbyfield)" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, as fast as possible" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Quit after N frames" };
    private static readonly Option<string?> Windowed = new("--windowed") { Description = "Window size as WxH (default 1280x720)" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
    private static readonly Option<bool> Offline = new("--offline") { Description = "No ad network: the offline fallbacks show" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene (name or build index)" };
    private static readonly Option<int?> Mode = new("--mode") { Description = "Game mode for a match started with --scene (0 derby, 2 championship, 3 drag, 4 whirlpool)" };
    private static readonly Option<int?> League = new("--league") { Description = "League number (1-based)" };
    private static readonly Option<int?> Round = new("--round") { Description = "Round number (1-based)" };
    private static readonly Option<int?> Level = new("--level") { Description = "Level number (1-based)" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot plays the match and presses the buttons" };
    private static readonly Option<double?> QuitAfter = new("--quit-after") { Description = "Quit after SECONDS of game time" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG screenshot to PATH just before quitting" };
    private static readonly Option<double?> ClockOffset = new("--clock-offset") { Description = "Development: move the calendar clock by DAYS (for example 1 to reach tomorrow's daily gift)" };
    private static readonly Option<ulong> Seed = new("--seed") { Description = "Seed of the game's random source", DefaultValueFactory = _ => 1UL };

    public static RootCommand Build(Func<GameOptions, LaunchOptions, int> run)
    {
        var root = new RootCommand("Derbyfield: wreck ATVs in derby arenas, race trucks, win the championship.")
        {
            DataDir, Headless, Frames, Windowed, Fullscreen, Offline, Scene, Mode, League, Round, Level, Autoplay, QuitAfter, Screenshot, ClockOffset, Seed,
        };
        root.SetAction(parse =>
        {
            var (w, h) = ParseSize(parse.GetValue(Windowed));
            var game = new GameOptions
            {
                DataDir = DataFolder.Resolve(parse.GetValue(DataDir)),
                Seed = parse.GetValue(Seed),
                Offline = parse.GetValue(Offline),
                Scene = parse.GetValue(Scene),
                Mode = parse.GetValue(Mode),
                League = parse.GetValue(League),
                Round = parse.GetValue(Round),
                Level = parse.GetValue(Level),
                Autoplay = parse.GetValue(Autoplay),
            };
            var launch = new LaunchOptions
            {
                Headless = parse.GetValue(Headless),
                Frames = parse.GetValue(Frames),
                QuitAfter = parse.GetValue(QuitAfter),
                ScreenshotPath = parse.GetValue(Screenshot),
                WindowWidth = w,
                WindowHeight = h,
                Fullscreen = parse.GetValue(Fullscreen),
                ClockOffsetDays = parse.GetValue(ClockOffset),
            };
            return run(game, launch);
        });
        Windowed.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text is not null && !TryParseSize(text, out _, out _))
                result.AddError($"--windowed expects WIDTHxHEIGHT such as 1280x720, not '{text}'");
        });
        ClockOffset.Validators.Add(result =>
        {
            var days = result.GetValueOrDefault<double?>();
            if (days is double d && (double.IsNaN(d) || Math.Abs(d) > 36500))
                result.AddError($"--clock-offset expects a number of days within a century, not '{d}'");
        });
        return root;
    }

    private static (int W, int H) ParseSize(string? text) =>
        text is not null && TryParseSize(text, out int w, out int h) ? (w, h) : (1280, 720);

    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
