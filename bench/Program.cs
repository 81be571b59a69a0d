using System.Globalization;
using System.Reflection;
using Bench;

// Measures the published player against its references, turn and turn about, and prints the medians as a table.
// Needs sh, sync, xargs, curl and gzip.
const int Rounds = 9;
const int StartRounds = 21;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var repository = Path.GetFullPath(Assembly.GetExecutingAssembly().GetCustomAttribute<AssemblyMetadataAttribute>()!.Value!);
var folder = Path.Combine(repository, "artifacts", "bench");
var programs = new Programs(repository, folder);

Console.WriteLine(
    $"{Environment.ProcessorCount} cores, software renderer, {(Programs.HasDisplay ? "a real window" : "SDL's dummy driver")}\n");
Console.WriteLine("| work | player | reference | ratio | goal |\n|---|---|---|---|---|");

using (var large = Load(count: 1000, length: (256 << 20) / 1000))
{
    large.Install();
    var starts = Repeat(StartRounds, () => (Player: large.Launch().Milliseconds, Bare: large.Bare()));
    Ratio(
        "start to the game's entry, nothing new",
        starts.Select(each => each.Player),
        starts.Select(each => each.Bare),
        goal: 2.0);
    MeasureInstall("256 MiB in 1,000 resources", large, goal: 0.5);
}

using (var small = Load(count: 10_000, length: 4 << 10))
{
    MeasureInstall("10,000 resources of 4 KiB", small, goal: 0.7);
}

using (var huge = Load(count: 1, length: 1 << 30))
{
    Memory("one resource of 1 GiB", Repeat(3, huge.Install));
}

using (var silent = Load(count: 0, length: 0, isServerSilent: true))
{
    // By then the bar has reached its first target.
    var idle = silent.Frames("check").Skip(60).ToList();
    Row($"allocation in {idle.Count} idle frames", $"{idle.Sum(frame => frame.Bytes)} bytes", "", "", "none");
}

Workload Load(int count, int length, bool isServerSilent = false) =>
    new(programs, Path.Combine(folder, "work"), count, length, isServerSilent);

static void MeasureInstall(string name, Workload workload, double goal)
{
    var rounds = Repeat(Rounds, () => (Install: workload.Install(), Again: workload.Launch(), Reference: workload.CurlAndGzip()));
    Ratio(
        name,
        rounds.Select(each => each.Install.Milliseconds - each.Again.Milliseconds),
        rounds.Select(each => each.Reference),
        goal);
    Memory(name, rounds.Select(each => each.Install));

    var frames =
        Repeat(Rounds, () => workload.Frames("update")).SelectMany(run => run).Select(frame => frame.Milliseconds).ToList();
    Row($"{name}: main thread, 99th percentile of {frames.Count} frames", $"{Percentile(frames, 0.99):F1} ms", "", "", "16.7 ms");
}

static void Ratio(string name, IEnumerable<double> player, IEnumerable<double> reference, double goal)
{
    var (ours, theirs) = (Percentile(player, 0.5), Percentile(reference, 0.5));
    Row(name, $"{ours:F0} ms", $"{theirs:F0} ms", $"{ours / theirs:F2}", $"{goal:F1}");
}

static void Memory(string name, IEnumerable<Programs.Run> runs) =>
    Row($"{name}: peak memory", $"{Percentile(runs.Select(run => run.PeakMebibytes), 0.5):F0} MiB", "", "", "150 MiB");

static void Row(params string[] cells) => Console.WriteLine($"| {string.Join(" | ", cells)} |");

static List<T> Repeat<T>(int times, Func<T> measure) => [.. Enumerable.Range(0, times).Select(_ => measure())];

static double Percentile(IEnumerable<double> values, double share)
{
    var sorted = values.Order().ToList();
    return sorted[(int)Math.Ceiling(share * sorted.Count) - 1];
}
