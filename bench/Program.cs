using System.Reflection;
using Bench;

// Runs the benchmarks named on the command line, or all of them; "--list" names them.
// Window benchmarks need a display (run under xvfb-run on a machine without one).
var benches = typeof(BenchContext).Assembly.GetTypes()
    .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
    .Select(m => (method: m, attr: m.GetCustomAttribute<BenchmarkAttribute>()))
    .Where(x => x.attr is not null)
    .OrderBy(x => x.attr!.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list"))
{
    foreach (var (_, attr) in benches) Console.WriteLine($"{attr!.Name}{(attr.NeedsWindow ? "  (window)" : "")}");
    return 0;
}

bool noWindow = args.Contains("--no-window");
var wanted = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
var unknown = wanted.Where(w => benches.All(b => b.attr!.Name != w)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}; see --list");
    return 2;
}

var ctx = new BenchContext();
foreach (var (method, attr) in benches)
{
    if (wanted.Count > 0 && !wanted.Contains(attr!.Name)) continue;
    if (noWindow && attr!.NeedsWindow) continue;
    Console.WriteLine($"[{attr!.Name}]");
    // Each benchmark starts on a settled heap: what the ones before it left behind is collected and compacted first.
    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    method.Invoke(null, new object[] { ctx });
}
return 0;
