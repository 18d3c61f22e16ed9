namespace Puffball.Desktop.Tests;

/// <summary>
/// Tests that build the game in this process share its class-wide registry (the boot object's
/// instance), so they run one at a time; tests that start the game as a process run beside them.
/// </summary>
[CollectionDefinition(name)]
public sealed class HeadlessGameCollection
{
    public const string name = "headless game";
}
