using System.Reflection;
using Bench;

// The unpack benchmark measures its unpacker in a child process of this program.
if (args is [DecompressBench.ChildCommand, ..]) return DecompressBench.RunChild(args[1..]);

// Runs the benchmarks named on the command line (all when none is named) and prints their tables.
// Each benchmark is a class implementing IBenchmark in its own file.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

if (args is ["--list"])
{
    foreach (var b in all) Console.WriteLine($"{b.Name,-16} {b.Description}");
    return 0;
}
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}; try --list.");
    return 2;
}
foreach (var benchmark in chosen)
{
    Console.WriteLine($"## {benchmark.Name}: {benchmark.Description}");
    benchmark.Run();
    Console.WriteLine();
}
return 0;

/// <summary>One benchmark: runs its cases and prints a Markdown table of the results.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run();
}
