/*
 * Picks benchmarks by name from the command line and runs them one after another on standard
 * output. The numbers after "soak" and "ragdolls" are taken out of args first, because whatever is
 * left must be "all" or a benchmark's name. Help or an unknown name prints the usage to standard
 * error and runs nothing.
 */
using Vornek.Bench;

// Usage: Vornek.Bench [all | NAME...]; no argument runs them all. Each benchmark prints its own figures.
// "soak" may be followed by the minutes of game time to play.
var soak = new SoakBenchmark();
int soakAt = Array.IndexOf(args, "soak");
if (soakAt >= 0 && soakAt + 1 < args.Length && double.TryParse(args[soakAt + 1], System.Globalization.CultureInfo.InvariantCulture, out double minutes))
{
    soak.Minutes = minutes;
    args = args.Where((_, i) => i != soakAt + 1).ToArray();
}
// "ragdolls" may be followed by figure counts.
var ragdolls = new RagdollBenchmark();
int ragdollsAt = Array.IndexOf(args, "ragdolls");
// Without "ragdolls" the index is -1 and this reads from the first argument, so the test below
// checks the index too. "ragdolls 10 50 soak" gives counts 10 and 50 and leaves "ragdolls soak".
var counts = args.Skip(ragdollsAt + 1).TakeWhile(a => int.TryParse(a, out int n) && n > 0).Select(int.Parse).ToArray();
if (ragdollsAt >= 0 && counts.Length > 0)
{
    ragdolls.Counts = counts;
    args = args.Where((_, i) => i <= ragdollsAt || i > ragdollsAt + counts.Length).ToArray();
}
IBenchmark[] benchmarks =
[
    new FrameBenchmark(),
    new InputBenchmark(),
    ragdolls,
    new SceneLoadBenchmark(),
    new LevelBenchmark(),
    new DrawListBenchmark(),
    new MovementBenchmark(),
    new CrateBenchmark(),
    new AudioBenchmark(),
    new WaveformBenchmark(),
    soak,
];

bool help = args.Contains("--help") || args.Contains("-h");
// The help switches land here as well, so they are filtered out when the unknown names are
// printed.
var unknown = args.Where(a => a != "all" && benchmarks.All(b => b.Name != a)).ToArray();
if (help || unknown.Length > 0)
{
    foreach (var a in unknown.Where(a => a is not ("--help" or "-h"))) Console.Error.WriteLine($"unknown benchmark: {a}");
    Console.Error.WriteLine("usage: Vornek.Bench [all | NAME...]   (soak MINUTES plays that long; ragdolls N... sets the figure counts)");
    foreach (var b in benchmarks) Console.Error.WriteLine($"  {b.Name,-12} {b.Description}");
    return help ? 0 : 1;
}

// Runs follow the array's order, not the command line's, and a name given twice runs once.
var selected = args.Length == 0 || args.Contains("all") ? benchmarks : benchmarks.Where(b => args.Contains(b.Name));
foreach (var b in selected)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    b.Run(Console.Out);
}
return 0;
