namespace Derbyfield.Bench;

/// <summary>A benchmark with a short run for `--quick NAME`; each metric is printed as a RESULT line.</summary>
public interface IQuickBenchmark
{
    string Name { get; }

    IEnumerable<(string Metric, double Value)> Run();
}
