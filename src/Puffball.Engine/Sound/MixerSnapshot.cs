namespace Puffball.Engine.Sound;

/// <summary>A music mix: the looping track the host plays at this snapshot's weight.</summary>
public sealed record MixerSnapshot(string name, AudioClip music);
