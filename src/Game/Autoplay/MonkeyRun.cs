using System.Globalization;
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Autoplay;

/// <summary>
/// A headless monkey run: the game from its start scene with a <see cref="Monkey"/> at the controls, for a number
/// of seconds of the host's simulated clock. When the monkey quits the game (the quit question is on screen often
/// enough) the game starts again on the same data folder, as a player would relaunch it, until the time is used.
/// Errors thrown by scripts are failures: they escape the frame, are counted and reported, and the run goes on
/// with the next frame (at most <see cref="MaxExceptions"/>). After each launch the stored progress is read back.
/// </summary>
public static class MonkeyRun
{
    /// <summary>Exceptions after which the run stops: a script that throws every frame would only repeat itself.</summary>
    public const int MaxExceptions = 20;

    /// <summary>What a run found.</summary>
    public sealed record Result(long Actions, double Seconds, int Exceptions, int Scenes, int Launches, int StuckMatches, string? ProgressProblem)
    {
        /// <summary>The modes of the matches started, by their names in the log ("derby", "drag"…), in mode order.</summary>
        public string Modes { get; init; } = "";

        /// <summary>Arena scenes loaded, each restart and league round counted.</summary>
        public int MatchesStarted { get; init; }

        /// <summary>Matches that reached their result.</summary>
        public int MatchResults { get; init; }

        /// <summary>How far the run got: the modes played and the matches started and finished.</summary>
        public string Explored => string.Create(CultureInfo.InvariantCulture,
            $"Monkey: modes reached: {(Modes.Length == 0 ? "none" : Modes)}; {MatchesStarted} matches started, {MatchResults} with a result");

        /// <summary>The closing line of a monkey run.</summary>
        public string Summary => string.Create(CultureInfo.InvariantCulture,
            $"Monkey: {Actions} actions over {Seconds:0.0} s, {Exceptions} exceptions, {Scenes} scenes");

        /// <summary>No exception and the stored progress reads back whole.</summary>
        public bool Passed => Exceptions == 0 && ProgressProblem is null;
    }

    /// <param name="options">The game to start (its data folder, seed and start scene).</param>
    /// <param name="seconds">Seconds of the host's clock to run, over every launch.</param>
    /// <param name="say">Receives the run's own lines (exceptions, relaunches, the hourly figures).</param>
    /// <param name="attach">Sees each world as it is made (the desktop lets quit signals reach it); may be null.</param>
    /// <param name="stop">True ends the run at the next frame (a quit signal); may be null.</param>
    /// <param name="everyHour">Called after each hour of the host's clock, with the hours done; may be null.</param>
    /// <param name="everyMinute">Called after each minute of the host's clock (the soak samples its memory); may be null.</param>
    public static Result Run(GameOptions options, double seconds, Action<string> say, Action<World>? attach = null, Func<bool>? stop = null,
        Action<int>? everyHour = null, Action? everyMinute = null)
    {
        long total = (long)(seconds * GameClock.TicksPerSecond);
        long done = 0, actions = 0;
        int exceptions = 0, launches = 0, stuck = 0, hours = 0;
        long minutes = 0;
        var seen = new HashSet<int>();
        var modes = new SortedSet<int>();
        int matches = 0, results = 0;
        string? progress = null;
        while (done < total && exceptions < MaxExceptions && stop?.Invoke() != true)
        {
            launches++;
            using (var world = GameApp.CreateWorld(options with { Autoplay = false }, ErrorPolicy.Throw, new GameDevices { Launcher = HeldBackLauncher.Instance }))
            {
                attach?.Invoke(world);
                using var host = new HeadlessHost(world);
                var monkey = Monkey.Install(world, options.Seed * 1_000_003UL + (ulong)launches);
                var start = GameApp.StartScene(options);
                if (int.TryParse(start, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                    host.LoadFirstScene(index);
                else
                    host.LoadFirstScene(start);
                while (!world.QuitRequested && done + world.Clock.RealTicks < total && exceptions < MaxExceptions)
                {
                    try
                    {
                        host.Step();
                    }
                    catch (Exception e)
                    {
                        exceptions++;
                        say($"Monkey: exception {exceptions} at {world.Clock.UnscaledTime:0.00} s in {Platform.Scenes.SceneManager.GetActiveScene().Name}: {e}");
                    }
                    while (everyMinute is not null && done + world.Clock.RealTicks >= (minutes + 1) * 60 * GameClock.TicksPerSecond)
                    {
                        minutes++;
                        everyMinute();
                    }
                    while (everyHour is not null && done + world.Clock.RealTicks >= (hours + 1L) * 3600 * GameClock.TicksPerSecond)
                        everyHour(++hours);
                }
                done += world.Clock.RealTicks;
                actions += monkey.Actions;
                stuck += monkey.StuckMatches;
                monkey.AddScenesTo(seen);
                monkey.AddModesTo(modes);
                matches = SaturatedSum(matches, monkey.MatchesStarted);
                results = SaturatedSum(results, monkey.MatchResults);
                if (world.QuitRequested && done < total && stop?.Invoke() != true)
                    say(string.Create(CultureInfo.InvariantCulture, $"Monkey: the game quit after {world.Clock.UnscaledTime:0.0} s; starting it again"));
            }
            progress ??= ProgressProblem(options.DataDir);
        }
        return new Result(actions, done / (double)GameClock.TicksPerSecond, exceptions, seen.Count, launches, stuck, progress)
        {
            Modes = ModeNames(modes),
            MatchesStarted = matches,
            MatchResults = results,
        };
    }

    /// <summary>The modes in <paramref name="modes"/> by their names in the match result lines, comma separated.</summary>
    public static string ModeNames(IEnumerable<int> modes) =>
        string.Join(", ", modes.Select(m => m switch
        {
            (int)Utility.GameModes.DeathFighter => "derby",
            (int)Utility.GameModes.ChampionshipLeague => "championship",
            (int)Utility.GameModes.DragRacing => "drag",
            (int)Utility.GameModes.Whirlpool => "whirlpool",
            _ => ((Utility.GameModes)m).ToString().ToLowerInvariant(),
        }));

    private static int SaturatedSum(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    /// <summary>Why the stored progress in <paramref name="dataDir"/> does not read back whole, or null when it does.</summary>
    public static string? ProgressProblem(string dataDir)
    {
        var log = new GameLog();
        var prefs = new PreferencesStore(dataDir, log);
        foreach (var line in log.Lines)
            if (line.Level == LogLevel.Error)
                return line.Text;
        int coins = prefs.GetInt(ConstantsCustom.TOTALCOINS);
        return coins < 0 ? $"the stored coins are negative ({coins})" : null;
    }
}
