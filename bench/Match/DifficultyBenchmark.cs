using System.Diagnostics;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.State;

namespace Derbyfield.Bench.Match;

/// <summary>
/// How hard the derby levels are at each difficulty. Each level is played by a player who presses PLAY and then
/// nothing (they must win no level within two minutes) and by the bot over ten seeds. Goals: easy, the bot wins
/// every level at least 0.8 of the time; normal, nearly all at level 1 falling to about a third at level 10; hard,
/// at most 0.8 at level 1 and 0.2 at level 10. A clumsy bot (late looks, loose steering, no missiles) stands in
/// for a new player at normal: it should win levels 1 and 2 most of the time, less from there. Prints the tables
/// of win rate and median time per level.
/// </summary>
public sealed class DifficultyBenchmark : IQuickBenchmark
{
    public const int Levels = 10;
    public const int Seeds = 10;
    public const double IdleSeconds = 120;
    public const double BotSeconds = 240;

    private static readonly Difficulty[] Difficulties = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    public string Name => "difficulty";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "derbyfield-difficulty-" + Guid.NewGuid().ToString("N"));
        int d = Difficulties.Length;
        var idle = new DerbyTrial.Outcome[d, Levels];
        var bot = new DerbyTrial.Outcome[d, Levels, Seeds];
        var clumsy = new DerbyTrial.Outcome[Levels, Seeds];
        var sw = Stopwatch.StartNew();
        var jobs = new List<(int Difficulty, int Level, int Seed)>();
        for (int k = 0; k < d; k++)
            for (int n = 1; n <= Levels; n++)
                for (int s = -1; s < Seeds; s++)
                    jobs.Add((k, n, s));
        // The clumsy bot's trials, at normal, under the difficulty index past the last.
        for (int n = 1; n <= Levels; n++)
            for (int s = 0; s < Seeds; s++)
                jobs.Add((d, n, s));
        // The long fights first, so the last threads do not wait on one late level.
        jobs.Sort((a, b) => b.Level.CompareTo(a.Level));
        try
        {
            // Each trial owns its world on one thread.
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, job =>
            {
                var dir = Path.Combine(root, $"{job.Difficulty}-{job.Level}-{job.Seed}");
                if (job.Difficulty == d)
                {
                    clumsy[job.Level - 1, job.Seed] = DerbyTrial.Play(dir, job.Level, (ulong)(1000 + job.Seed * 7919), bot: true, BotSeconds, Difficulty.Normal, clumsy: true);
                    return;
                }
                var level = Difficulties[job.Difficulty];
                if (job.Seed < 0)
                    idle[job.Difficulty, job.Level - 1] = DerbyTrial.Play(dir, job.Level, 1, bot: false, IdleSeconds, level);
                else
                    bot[job.Difficulty, job.Level - 1, job.Seed] = DerbyTrial.Play(dir, job.Level, (ulong)(1000 + job.Seed * 7919), bot: true, BotSeconds, level);
            });
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        var results = new List<(string, double)>();
        for (int k = 0; k < d; k++)
        {
            string name = DifficultySetting.Name(Difficulties[k]);
            Console.WriteLine();
            Console.WriteLine(name);
            Console.WriteLine("level  bot wins  win rate  median win s  out of time  idle");
            int idleWins = 0;
            var rates = new double[Levels];
            for (int n = 0; n < Levels; n++)
            {
                var times = new List<double>();
                int wins = 0, late = 0;
                for (int s = 0; s < Seeds; s++)
                    if (!bot[k, n, s].Won && !bot[k, n, s].Lost)
                        late++;
                    else if (bot[k, n, s].Won)
                    {
                        wins++;
                        times.Add(bot[k, n, s].Seconds);
                    }
                rates[n] = wins / (double)Seeds;
                times.Sort();
                string median = times.Count == 0 ? "-" : (times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2).ToString("0.0");
                var i = idle[k, n];
                string idleText = i.Won ? $"won {i.Seconds:0} s" : i.Lost ? $"lost {i.Seconds:0} s" : "no result";
                if (i.Won)
                    idleWins++;
                Console.WriteLine(FormattableString.Invariant($"{n + 1,5}  {wins,8}  {rates[n],8:0.0}  {median,12}  {late,11}  {idleText}"));
            }
            results.Add(($"{name}_idle_wins", idleWins));
            for (int n = 0; n < Levels; n++)
                results.Add(($"{name}_winrate_L{n + 1}", rates[n]));
        }
        Console.WriteLine();
        Console.WriteLine("clumsy bot, normal");
        Console.WriteLine("level  wins  win rate  median win s  out of time");
        for (int n = 0; n < Levels; n++)
        {
            var times = new List<double>();
            int late = 0;
            for (int s = 0; s < Seeds; s++)
                if (clumsy[n, s].Won)
                    times.Add(clumsy[n, s].Seconds);
                else if (!clumsy[n, s].Lost)
                    late++;
            times.Sort();
            string median = times.Count == 0 ? "-" : (times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2).ToString("0.0");
            double rate = times.Count / (double)Seeds;
            Console.WriteLine(FormattableString.Invariant($"{n + 1,5}  {times.Count,4}  {rate,8:0.0}  {median,12}  {late,11}"));
            results.Add(($"clumsy_winrate_L{n + 1}", rate));
        }
        Console.WriteLine(FormattableString.Invariant($"({sw.Elapsed.TotalSeconds:0} s of wall time)"));
        return results;
    }
}
