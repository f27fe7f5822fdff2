namespace Bench;

/// <summary>One benchmark: runs its cases and prints a Markdown table; the result is the exit code.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    int Run(string[] options);
}
