namespace Puffball.Tests;

/// <summary>
/// What one finished level left behind, read on its settled result screen; <c>round</c> counts runs of
/// as many levels as the document holds.
/// </summary>
public readonly record struct SoakSample(int round, int level, UIState screen, int ringsLeft, int objects, int handlers, long heap);
