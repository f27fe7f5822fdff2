namespace App.Tests;

/// <summary>
/// The tests that open a window: the process has one window system, so they run one at a time and while no other
/// test runs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
