namespace Puffball.Engine;

/// <summary>A sound made by code: <see cref="render"/> returns mono samples from −1 to 1 at <see cref="sampleRate"/>.</summary>
public sealed record AudioClip(string name, int sampleRate, Func<float[]> render);
