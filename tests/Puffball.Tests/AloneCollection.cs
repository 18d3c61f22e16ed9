namespace Puffball.Tests;

/// <summary>
/// Tests that measure the whole process (its managed heap) or count the bytes a frame allocates:
/// they run on their own, after the others, so no scene on another thread counts in their figures
/// (with the game tests running side by side, the thousand rings' count picked up a few kilobytes).
/// </summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string name = "tests that measure the process";
}
