namespace Puffball.Desktop.Tests;

/// <summary>
/// The kill test starts and kills the game dozens of times; run beside the other window tests it
/// starves them past their time limits, so it runs on its own.
/// </summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class KillTestCollection
{
    public const string name = "kill test";
}
