namespace Puffball.Assets;

/// <summary>
/// Levels read off a sound as a mixing engineer reads them: in dB of full scale (0 is a sample of
/// ±1), the loudness as the RMS over the sound's body, where a tail dying away or silence before
/// the first note does not count.
/// </summary>
public static class Meter
{
    /// <summary>The windows loudness is measured in: 10 ms.</summary>
    public const int window = Synth.sampleRate / 100;

    /// <summary>How far under the loudest window a window may lie and still belong to the body.</summary>
    public const float bodyRange = 20f;

    public static float Decibels(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-9f));

    public static float Amplitude(float decibels) => MathF.Pow(10f, decibels / 20f);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += (double)sample * sample;
        }

        return samples.Length > 0 ? (float)Math.Sqrt(sum / samples.Length) : 0f;
    }

    /// <summary>The RMS from the first to the last 10 ms window within <see cref="bodyRange"/> dB of the loudest window.</summary>
    public static float BodyRms(ReadOnlySpan<float> samples)
    {
        var count = (samples.Length + window - 1) / window;
        var levels = new float[count];
        for (var i = 0; i < count; i++)
        {
            levels[i] = Rms(Window(samples, i));
        }

        var floor = levels.DefaultIfEmpty().Max() * Amplitude(-bodyRange);
        var first = Array.FindIndex(levels, level => level > 0f && level >= floor);
        if (first < 0)
        {
            return 0f;
        }

        var last = Array.FindLastIndex(levels, level => level >= floor);
        var end = Math.Min(samples.Length, (last + 1) * window);
        return Rms(samples[(first * window)..end]);
    }

    private static ReadOnlySpan<float> Window(ReadOnlySpan<float> samples, int index) =>
        samples[(index * window)..Math.Min(samples.Length, (index + 1) * window)];
}
