namespace Puffball.Assets;

/// <summary>A tiny synthesiser: tones with envelopes, mixed into mono samples.</summary>
public static class Synth
{
    public const int sampleRate = 44100;

    /// <summary>A sine tone gliding from one frequency to another with a soft attack and decay.</summary>
    public static float[] Tone(float seconds, float fromHz, float toHz, float volume = 0.5f)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            var frequency = fromHz + (toHz - fromHz) * t;
            phase += 2 * Math.PI * frequency / sampleRate;
            var envelope = Math.Min(1f, t * 40f) * (1f - t);
            samples[i] = (float)Math.Sin(phase) * envelope * volume;
        }

        return samples;
    }
}
