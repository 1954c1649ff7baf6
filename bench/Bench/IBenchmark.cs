namespace Bench;

public interface IBenchmark
{
    string Name { get; }
    BenchmarkResult Run();
}

/// <summary>A measured ratio against its reference, with the goal it is held to.</summary>
public sealed record BenchmarkResult(string Name, string Measure, double Ratio, double Goal, double BytesPerOperation, string Detail)
{
    public bool GoalMet => Ratio <= Goal;

    public override string ToString() =>
        $"{Name}: {Measure} = {Ratio:0.0000} (goal <= {Goal:0.####}, {(GoalMet ? "met" : "NOT met")}), " +
        $"{BytesPerOperation:0} bytes allocated per operation; {Detail}";
}
