namespace Bench;

public interface IBenchmark
{
    string Name { get; }

    /// <summary>One sample, measured in this process: the suite calls it once per fresh process.</summary>
    Sample Run();
}

/// <summary>
/// One measured figure of a sample. <see cref="Goal"/>, when set, is the largest value that meets it; the suite holds the
/// median over its processes to it.
/// </summary>
public sealed record Figure(string Label, double Value, string Unit, double? Goal = null, string Format = "0.0000");

/// <summary>What one process measured: its figures (the first is the benchmark's headline) and a line of detail.</summary>
public sealed record Sample(string Name, List<Figure> Figures, string Detail);
