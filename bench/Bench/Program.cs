using Bench;

// Runs every benchmark (or those named on the command line), each in at least five fresh processes of its own, and
// prints one line each: every figure as the median over the processes with its spread, held to its goal. A process
// that measured once has warmed its compiler, pools and caches for whatever runs after it, so no sample shares one.
// `--one NAME` is the child: it measures one sample in this process and hands it back on standard output.
// `--services DATA CONTENT` runs the local services for a benchmark that measures the client without them, and
// `--bare-hub` a bare SignalR hub to measure against.
var benchmarks = new IBenchmark[]
{
    new FrameStepBenchmark(large: false),
    new FrameStepBenchmark(large: true),
    new TableLoadBenchmark(),
    new SceneIdleBenchmark(),
    new ActorsBenchmark(),
    new CombatBenchmark(),
    new HubRoundTripBenchmark(),
    new PatcherBenchmark(),
    new MonstersBenchmark(),
    new ChapterStageBenchmark(),
    new ChapterStageBenchmark(withSkills: true),
    new SignInBurstBenchmark(),
};

var problem = ReleaseCheck.Problem();
if (problem != null)
{
    Console.Error.WriteLine(problem);
    return 2;
}

if (args.Length == 3 && args[0] == ServicesProcess.Switch) return ServicesProcess.RunChild(args[1], args[2]);
if (args.Length == 1 && args[0] == ServicesProcess.BareHubSwitch) return ServicesProcess.RunBareHubChild();

if (args.Length == 2 && args[0] == Suite.ChildSwitch)
{
    var benchmark = benchmarks.Concat(TableLoadBenchmark.Sides).FirstOrDefault(b => b.Name == args[1]);
    if (benchmark == null)
    {
        Console.Error.WriteLine("unknown benchmark " + args[1]);
        return 2;
    }
    return Suite.RunChild(benchmark);
}

int samples = Suite.MinimumSamples;
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--samples" && i + 1 < args.Length && int.TryParse(args[i + 1], out samples)) { i++; continue; }
    names.Add(args[i]);
}
if (samples < Suite.MinimumSamples)
{
    Console.Error.WriteLine($"at least {Suite.MinimumSamples} processes per benchmark: a median of fewer says little");
    return 2;
}

var chosen = names.Count == 0 ? benchmarks : benchmarks.Where(b => names.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
if (chosen.Length == 0 || (names.Count > 0 && chosen.Length != names.Count))
{
    Console.Error.WriteLine("unknown benchmark; known: " + string.Join(", ", benchmarks.Select(b => b.Name)));
    return 2;
}

bool allMet = true;
foreach (var benchmark in chosen)
{
    var line = Suite.RunFresh(benchmark, samples);
    allMet &= line.AllMet;
    Console.WriteLine(line.Text);
}
Console.WriteLine(allMet ? "every goal met" : "some goals NOT met");
return allMet ? 0 : 1;
