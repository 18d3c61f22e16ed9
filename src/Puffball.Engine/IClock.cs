namespace Puffball.Engine;

/// <summary>The local clock, injected so tests and scripted runs can move time.</summary>
public interface IClock
{
    /// <summary>Local time now, of local kind.</summary>
    DateTime Now { get; }
}
