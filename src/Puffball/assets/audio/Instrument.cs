namespace Puffball.Assets;

/// <summary>
/// How <see cref="Synth"/> plays a note: the wave, its envelope, its volume, how bright it stays
/// (<paramref name="brightness"/> × the note's frequency is the cut-off of a gentle low-pass; 0
/// leaves the wave as it is) and how much it wavers (<paramref name="vibrato"/>, a fraction of the pitch).
/// </summary>
public readonly record struct Instrument(Wave wave, Envelope envelope, float volume, float brightness = 0f, float vibrato = 0f);
