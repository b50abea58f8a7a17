namespace Railhop.Desktop.Tests;

/// <summary>
/// Tests that start the game headless in the test process: the game start keeps static state (the
/// attached engine, the launch's advertising and menu counts), so they run one at a time and never
/// beside another test that starts or stops the game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStartCollection
{
    public const string Name = "Game start in the test process";
}
