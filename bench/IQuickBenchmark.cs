namespace Derbyfield.Bench;

public interface IQuickBenchmark { string Name { get; } IEnumerable<(string Metric, double Value)> Run(); }
