namespace Puffball.Desktop.Tests;

/// <summary>
/// Window runs that would slow the long runs beside them past their time limit (a full-screen
/// window fills four times the pixels): they run on their own, after the others.
/// </summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class AloneWindowCollection
{
    public const string name = "window runs on their own";
}
