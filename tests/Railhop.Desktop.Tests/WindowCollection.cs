namespace Railhop.Desktop.Tests;

/// <summary>Tests that open the game's window in the test process: there is one window a process, and the game start keeps static state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window in the test process";
}
