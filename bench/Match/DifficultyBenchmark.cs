using System.Diagnostics;
using Derbyfield.Game.Autoplay;

namespace Derbyfield.Bench.Match;

/// <summary>
/// How hard the derby levels are. Each level is played by a player who presses PLAY and then nothing (they must
/// win no level within two minutes) and by the bot over ten seeds (its share of wins should fall from nearly all
/// at level 1 to about a third at level 10). Also prints the table of win rate and median time per level.
/// </summary>
public sealed class DifficultyBenchmark : IQuickBenchmark
{
    public const int Levels = 10;
    public const int Seeds = 10;
    public const double IdleSeconds = 120;
    public const double BotSeconds = 240;

    public string Name => "difficulty";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "derbyfield-difficulty-" + Guid.NewGuid().ToString("N"));
        var idle = new DerbyTrial.Outcome[Levels];
        var bot = new DerbyTrial.Outcome[Levels, Seeds];
        var sw = Stopwatch.StartNew();
        var jobs = new List<(int Level, int Seed)>();
        for (int n = 1; n <= Levels; n++)
            for (int s = -1; s < Seeds; s++)
                jobs.Add((n, s));
        try
        {
            // Each trial owns its world on one thread.
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, job =>
            {
                var dir = Path.Combine(root, $"{job.Level}-{job.Seed}");
                if (job.Seed < 0)
                    idle[job.Level - 1] = DerbyTrial.Play(dir, job.Level, 1, bot: false, IdleSeconds);
                else
                    bot[job.Level - 1, job.Seed] = DerbyTrial.Play(dir, job.Level, (ulong)(1000 + job.Seed * 7919), bot: true, BotSeconds);
            });
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine("level  bot wins  win rate  median win s  out of time  idle");
        int idleWins = 0;
        var rates = new double[Levels];
        for (int n = 0; n < Levels; n++)
        {
            var times = new List<double>();
            int wins = 0, late = 0;
            for (int s = 0; s < Seeds; s++)
                if (!bot[n, s].Won && !bot[n, s].Lost)
                    late++;
                else if (bot[n, s].Won)
                {
                    wins++;
                    times.Add(bot[n, s].Seconds);
                }
            rates[n] = wins / (double)Seeds;
            times.Sort();
            string median = times.Count == 0 ? "-" : (times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2).ToString("0.0");
            var i = idle[n];
            string idleText = i.Won ? $"won {i.Seconds:0} s" : i.Lost ? $"lost {i.Seconds:0} s" : "no result";
            if (i.Won)
                idleWins++;
            Console.WriteLine(FormattableString.Invariant($"{n + 1,5}  {wins,8}  {rates[n],8:0.0}  {median,12}  {late,11}  {idleText}"));
        }
        Console.WriteLine(FormattableString.Invariant($"({sw.Elapsed.TotalSeconds:0} s of wall time)"));
        yield return ("idle_wins", idleWins);
        for (int n = 0; n < Levels; n++)
            yield return ($"winrate_L{n + 1}", rates[n]);
    }
}
