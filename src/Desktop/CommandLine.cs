/*
 * Declares the game's command-line options, checks their text and turns them into a GameOptions
 * and a LaunchOptions. Run has Build assemble the root command, parses the arguments and stops at
 * the first sign of an error, so the action that fills the two records sees only values that
 * passed. Checking happens in two ways: custom parsers convert numbers and the difficulty
 * themselves, while validators look at text and doubles the library has already converted. Both
 * report through AddError, which is what Run reads. The option objects are static because Build
 * registers them and its action later looks values up by the same objects.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Hosting;

namespace Derbyfield.Desktop;

/// <summary>The options a player or a maintainer can give the game; `--help` lists them.</summary>
internal static class CommandLine
{
    /// <summary>Longest --quit-after the game accepts, in seconds of the host's clock (over eleven days).</summary>
    public const double MaxQuitAfterSeconds = 1_000_000;

    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for progress, logs, analytics and screenshots (default $XDG_DATA_HOME/derbyfield or ~/.local/share/derbyfield)" };
    /// <summary>
    /// A plain headless run steps no frames unless --frames, --quit-after or --autoplay is given
    /// too: the loop in GameRunner.RunHeadless needs one of them to go on.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, as fast as possible" };
    private static readonly Option<int?> Frames = WholeNumber("--frames", "Quit after N frames", 1, int.MaxValue);
    private static readonly Option<string?> Windowed = new("--windowed") { Description = "Window size as WxH (default 1280x720)" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
    private static readonly Option<bool> Offline = new("--offline") { Description = "No ad network: the offline fallbacks show" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene (name or build index)" };
    /// <summary>
    /// No range is passed, so the parser takes any int: --mode 7 gets through here and is left to
    /// the game to judge.
    /// </summary>
    private static readonly Option<int?> Mode = WholeNumber("--mode", "Game mode for a match started with --scene (0 derby, 2 championship, 3 drag, 4 whirlpool)");
    private static readonly Option<int?> League = WholeNumber("--league", "League number (1-based)");
    private static readonly Option<int?> Round = WholeNumber("--round", "Round number (1-based)");
    private static readonly Option<int?> Level = WholeNumber("--level", "Level number (1-based)");
    private static readonly Option<int?> Players = WholeNumber("--players", "Players on one screen: 2 plays a derby (--mode 0) or a drag race (--mode 3) side by side", 1, 2);
    private static readonly Option<bool> Duel = new("--duel") { Description = "With --mode 0: a derby duel, the two players alone, first to wreck the other twice" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot plays the match and presses the buttons" };
    private static readonly Option<bool> MonkeyMode = new("--monkey") { Description = "Seeded random input (keys, clicks, drags, pauses, back, focus, resizes) through every scene for --quit-after seconds (60 when not given), headless or in the window; prints a summary and exits 6 on an exception or damaged progress" };
    private static readonly Option<double?> QuitAfter = new("--quit-after") { Description = "Quit after SECONDS on the host's clock: real time in the window, simulated time with --headless (it runs on while the game is paused or a full-screen ad is up, which game time does not)", CustomParser = ParseQuitAfter };
    /// <summary>
    /// A headless game run has nothing to capture, so GameRunner logs that the screenshot was
    /// skipped and still exits normally.
    /// </summary>
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG screenshot to PATH just before quitting" };
    /// <summary>
    /// GameRunner.Run looks at this before --headless and --monkey, so a replay wins over a normal
    /// or monkey run.
    /// </summary>
    private static readonly Option<string?> Replay = new("--replay") { Description = "Watch the replay FILE (a match recorded under <data>/replays); with --headless, play it as fast as possible and check it frame by frame (exit 0 verified, 5 diverged, 1 not a good replay)" };
    private static readonly Option<double?> ClockOffset = new("--clock-offset") { Description = "Development: move the calendar clock by DAYS (for example 1 to reach tomorrow's daily gift)" };
    private static readonly Option<Game.State.Difficulty?> Difficulty = new("--difficulty")
    {
        Description = "Play this run at easy, normal or hard (the stored choice is kept)",
        CustomParser = ParseDifficulty,
    };
    /// <summary>
    /// Not nullable, unlike the other numbers: without --seed the game gets 1, so runs share a seed
    /// unless told otherwise.
    /// </summary>
    private static readonly Option<ulong> Seed = new("--seed")
    {
        Description = "Seed of the game's random source",
        DefaultValueFactory = _ => 1UL,
        CustomParser = ParseSeed,
    };

    /// <summary>
    /// Parses <paramref name="args"/> and runs the game; a bad option gets one line per problem and the short
    /// usage hint on standard error and exit code 1, never the whole help.
    /// </summary>
    public static int Run(string[] args, Func<GameOptions, LaunchOptions, int> run)
    {
        var parse = Build(run).Parse(args);
        // Errors are checked before Invoke because the library's own answer to a failed parse
        // prints the help as well.
        if (parse.Errors.Count == 0)
            return parse.Invoke();
        foreach (var error in parse.Errors)
            Console.Error.WriteLine(error.Message);
        Console.Error.WriteLine("Run with --help to list the options.");
        // Shares the value 1 with an unknown start scene or match, so a script cannot tell these
        // apart by exit code.
        return GameRunner.UnknownSceneExitCode;
    }

    public static RootCommand Build(Func<GameOptions, LaunchOptions, int> run)
    {
        var root = new RootCommand("Derbyfield: wreck ATVs in derby arenas, race trucks, win the championship.")
        {
            DataDir, Headless, Frames, Windowed, Fullscreen, Offline, Scene, Mode, League, Round, Level, Players, Duel, Autoplay, MonkeyMode, QuitAfter, Screenshot, ClockOffset, Seed, Difficulty, Replay,
        };
        root.SetAction(parse =>
        {
            // Falls back to 1280x720 only when --windowed is absent; a malformed size was already
            // refused by the validator below.
            var (w, h) = ParseSize(parse.GetValue(Windowed));
            // An explicit --players wins over --duel. So --duel alone gives 2 players, --players 1
            // --duel gives 1, and neither gives 1. Options left out stay null here, which keeps
            // "not given" distinct from a chosen value.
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
                Players = parse.GetValue(Players) ?? (parse.GetValue(Duel) ? 2 : 1),
                Duel = parse.GetValue(Duel),
                Autoplay = parse.GetValue(Autoplay),
                Difficulty = parse.GetValue(Difficulty),
            };
            // WindowFromCommandLine records that an option was given, not that the size differs:
            // --windowed 1280x720 sets it although that is the default size.
            var launch = new LaunchOptions
            {
                Headless = parse.GetValue(Headless),
                Frames = parse.GetValue(Frames),
                QuitAfter = parse.GetValue(QuitAfter),
                ScreenshotPath = parse.GetValue(Screenshot),
                WindowWidth = w,
                WindowHeight = h,
                Fullscreen = parse.GetValue(Fullscreen),
                WindowFromCommandLine = parse.GetValue(Windowed) is not null || parse.GetValue(Fullscreen),
                ClockOffsetDays = parse.GetValue(ClockOffset),
                Monkey = parse.GetValue(MonkeyMode),
                ReplayPath = parse.GetValue(Replay),
            };
            // The number returned here comes back out of Invoke and becomes Run's result.
            return run(game, launch);
        });
        Windowed.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text is not null && !TryParseSize(text, out _, out _))
                result.AddError($"--windowed expects WIDTHxHEIGHT such as 1280x720 (320x200 to 16384x16384), not '{text}'");
        });
        // NaN needs its own test because comparing it with 36500 is false; infinities fail the
        // comparison. Negative days pass and move the clock back. The limit also keeps the value
        // within what TimeSpan.FromDays accepts in LaunchOptions.Clock.
        ClockOffset.Validators.Add(result =>
        {
            var days = result.GetValueOrDefault<double?>();
            if (days is double d && (double.IsNaN(d) || Math.Abs(d) > 36500))
                result.AddError($"--clock-offset expects a number of days within a century, not '{d}'");
        });
        NeedsPath(DataDir, "a folder");
        NeedsPath(Screenshot, "a file");
        NeedsPath(Replay, "a replay file");
        VersionText.Install(root);
        return root;
    }

    private static Option<int?> WholeNumber(string name, string description, int min = int.MinValue, int max = int.MaxValue) =>
        new(name)
        {
            Description = description,
            CustomParser = result =>
            {
                // The last token is the value; with none the text is empty, fails to parse and
                // ends in the error below.
                string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
                // A leading sign is allowed, but spaces, separators and decimals are not. With
                // limits 1 and 2, "2" passes while "3" and "-1" are errors.
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
                    return value;
                // The lower limit alone decides the wording, so an option given only a maximum
                // would not show its range.
                result.AddError(min == int.MinValue
                    ? $"{name} expects a whole number, not '{text}'"
                    : $"{name} expects a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
                // Only fills the return value: the added error stops Run before the action reads
                // it.
                return null;
            },
        };

    /// <summary>
    /// Accepts decimals and exponents, so "1.5" and "1e3" work; 0 is refused and exactly 1000000 is
    /// allowed.
    /// </summary>
    private static double? ParseQuitAfter(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // NaN and infinities parse as doubles; neither is a time to quit at.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            && double.IsFinite(seconds) && seconds > 0 && seconds <= MaxQuitAfterSeconds)
            return seconds;
        result.AddError($"--quit-after expects seconds more than 0 and at most {MaxQuitAfterSeconds.ToString("0", CultureInfo.InvariantCulture)}, not '{text}'");
        return null;
    }

    private static Game.State.Difficulty? ParseDifficulty(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (Game.State.DifficultySetting.TryParse(text, out var difficulty))
            return difficulty;
        result.AddError($"--difficulty expects easy, normal or hard, not '{text}'");
        return null;
    }

    /// <summary>
    /// No sign or spaces are accepted, so "-1" is an error rather than wrapping round; 0 is a valid
    /// seed.
    /// </summary>
    private static ulong ParseSeed(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
            return seed;
        result.AddError($"--seed expects a whole number from 0 to {ulong.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        return 1UL;
    }

    /// <summary>
    /// Null means the option was not given and passes. Blank text and NUL characters are refused
    /// early, since file calls throw on them; whether the path exists is not checked.
    /// </summary>
    private static void NeedsPath(Option<string?> option, string what) =>
        option.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text is not null && (string.IsNullOrWhiteSpace(text) || text.Contains('\0', StringComparison.Ordinal)))
                result.AddError($"{option.Name} expects the path of {what}, not '{text}'");
        });

    private static (int W, int H) ParseSize(string? text) =>
        text is not null && TryParseSize(text, out int w, out int h) ? (w, h) : (1280, 720);

    /// <summary>
    /// The sizes mean something only when this returns true: "1280xabc" returns false yet leaves
    /// width at 1280.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // Lower-casing lets "1280X720" through, and "1280x720x24" splits into three parts and
        // fails.
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
