namespace Puffball.Tests;

/// <summary>
/// Tests that measure the whole process (its managed heap): they run on their own, after the
/// others, so no scene on another thread counts in their figures.
/// </summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string name = "tests that measure the process";
}
