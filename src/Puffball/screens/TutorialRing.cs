namespace Puffball.Screens;

/// <summary>One ring drawn on a tutorial card: its two halves, its colour-assist symbol and the words under it.</summary>
public sealed record TutorialRing(Transform slot, Image back, Image front, Image glyph, Text? caption);
