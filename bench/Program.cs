/*
 * Finds the quick benchmarks by reflection, then lists them, runs the chosen ones, or passes the
 * arguments to BenchmarkDotNet. A new benchmark needs no registration, only a concrete class
 * implementing IQuickBenchmark with a public parameterless constructor. A missing or unknown name
 * ends with exit code 2.
 */
using System.Reflection;
using BenchmarkDotNet.Running;
using Derbyfield.Bench;

// Quick runs: `--quick NAME` runs one benchmark briefly and ends with `RESULT NAME METRIC VALUE` lines.
// Without --quick, BenchmarkDotNet's own runner takes over (full statistical runs).
var quick = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IQuickBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IQuickBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

// Tested first, so it wins when --quick is given as well.
if (args.Contains("--list"))
{
    foreach (var b in quick)
        Console.WriteLine(b.Name);
    return 0;
}

int at = Array.IndexOf(args, "--quick");
if (at >= 0)
{
    if (at + 1 >= args.Length)
    {
        Console.Error.WriteLine("--quick needs a benchmark name; --list shows them.");
        return 2;
    }
    var name = args[at + 1];
    // The name "all" selects every benchmark, in the ordinal name order set above.
    var chosen = quick.Where(b => name == "all" || b.Name == name).ToList();
    if (chosen.Count == 0)
    {
        Console.Error.WriteLine($"No benchmark named '{name}'. Known: {string.Join(", ", quick.Select(b => b.Name))}");
        return 2;
    }
    // Run is a lazy iterator, so the measuring happens while this loop asks for values.
    foreach (var b in chosen)
        foreach (var (metric, value) in b.Run())
            Console.WriteLine(FormattableString.Invariant($"RESULT {b.Name} {metric} {value:0.###}"));
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(IQuickBenchmark).Assembly).Run(args);
return 0;
