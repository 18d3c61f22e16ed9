namespace Puffball.Engine.Sound;

/// <summary>A sound made by code: <see cref="render"/> returns mono samples from −1 to 1 at <see cref="sampleRate"/>.</summary>
public sealed class AudioClip(string name, int sampleRate, Func<float[]> render)
{
    // Clips are shared by every scene of the process: scenes playing on several threads at once
    // wait for one rendering instead of each making its own.
    private readonly Lazy<float[]> rendered = new(render, LazyThreadSafetyMode.ExecutionAndPublication);

    public string name { get; } = name;
    public int sampleRate { get; } = sampleRate;
    public Func<float[]> render { get; } = render;

    /// <summary>The samples, rendered the first time they are asked for and kept.</summary>
    public float[] samples => rendered.Value;

    /// <summary>Seconds the clip plays for.</summary>
    public float length => sampleRate > 0 ? samples.Length / (float)sampleRate : 0f;
}
