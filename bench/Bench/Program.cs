using System.Reflection;
using Bench;

// Runs one benchmark by name with its options, or all of them with their defaults, and prints their
// Markdown tables. Each benchmark is a class implementing IBenchmark in its own file.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

if (args is [DecompressBench.ChildCommand, ..]) return DecompressBench.RunChild(args[1..]);
if (args is [StartupBenchmark.BareWindowCommand]) return StartupBenchmark.RunBareWindow();
if (args is ["--list"] or ["--help"])
{
    Console.WriteLine("usage: Bench [NAME [options]]   (no name: every benchmark with its defaults)");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-12} {b.Description}");
    return 0;
}
var chosen = args.Length == 0 ? all : all.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named '{args[0]}'; try --list.");
    return 2;
}
var options = args.Length == 0 ? [] : args[1..];
var status = 0;
foreach (var benchmark in chosen)
{
    Console.WriteLine($"## {benchmark.Name}: {benchmark.Description}");
    status |= benchmark.Run(options);
    Console.WriteLine();
}
return status;
