namespace Puffball.Engine;

/// <summary>A music mix: the named looping track the host plays at this snapshot's weight.</summary>
public sealed record MixerSnapshot(string name, string musicClip);
