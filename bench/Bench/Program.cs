using Bench;

// Runs every benchmark (or those named on the command line) and prints one line each:
// what was measured, the ratio against its reference, the goal, and the allocation per operation.
var benchmarks = new IBenchmark[]
{
    new FrameStepBenchmark(),
    new TableLoadBenchmark(versusRawParse: true),
    new TableLoadBenchmark(versusRawParse: false),
    new HubRoundTripBenchmark(),
    new PatcherBenchmark(),
};

var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
if (chosen.Length == 0)
{
    Console.Error.WriteLine("unknown benchmark; known: " + string.Join(", ", benchmarks.Select(b => b.Name)));
    return 2;
}

bool allMet = true;
foreach (var benchmark in chosen)
{
    var result = benchmark.Run();
    allMet &= result.GoalMet;
    Console.WriteLine(result);
}
return allMet ? 0 : 1;
