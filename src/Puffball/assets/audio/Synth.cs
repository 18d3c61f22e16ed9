namespace Puffball.Assets;

/// <summary>
/// A small synthesiser: band-limited oscillators with pitch glides, noise through a sweeping
/// low-pass, envelopes, echo and seamless loops, mixed into mono sample buffers. Writes that run
/// past a buffer's end either stop there or, for loops, wrap round to its start.
/// </summary>
public static class Synth
{
    public const int sampleRate = 44100;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float[] Silence(float seconds) => new float[(int)MathF.Round(seconds * sampleRate)];

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> seconds, held <paramref name="held"/> seconds
    /// (the release follows), gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over
    /// the held part.
    /// </summary>
    public static void Note(float[] buffer, float start, float held, Instrument instrument, float fromHz, float? toHz = null, bool wrap = false)
    {
        var octaves = MathF.Log2((toHz ?? fromHz) / fromHz);
        var length = (int)((held + instrument.envelope.release) * sampleRate);
        var first = (int)(start * sampleRate);
        var phase = 0.0;
        var filtered = 0f;

        // A note that neither glides nor wavers keeps one filter coefficient: worked out once, not per sample.
        var steady = octaves == 0f && instrument.vibrato <= 0f;
        var steadySmoothing = Smoothing(fromHz * instrument.brightness);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)sampleRate;
            var frequency = fromHz;
            if (octaves != 0f)
            {
                frequency *= MathF.Pow(2f, octaves * Math.Min(1f, t / MathF.Max(held, 1e-4f)));
            }

            if (instrument.vibrato > 0f)
            {
                frequency *= 1f + instrument.vibrato * MathF.Sin(MathF.Tau * 5.5f * t);
            }

            var step = frequency / sampleRate;
            var sample = Oscillator(instrument.wave, (float)phase, step);
            phase = (phase + step) % 1.0;
            if (instrument.brightness > 0f)
            {
                filtered += (steady ? steadySmoothing : Smoothing(frequency * instrument.brightness)) * (sample - filtered);
                sample = filtered;
            }

            Add(buffer, first + i, sample * instrument.envelope.At(t, held) * instrument.volume, wrap);
        }
    }

    /// <summary>
    /// Adds noise through a low-pass whose cut-off sweeps from <paramref name="fromCutoff"/> to
    /// <paramref name="toCutoff"/> Hz over the held part: breath, whooshes, bursts and ticks.
    /// </summary>
    public static void Noise(float[] buffer, float start, float held, Envelope envelope, float volume, float fromCutoff, float toCutoff, int seed, bool wrap = false)
    {
        var random = new Random(seed);
        var length = (int)((held + envelope.release) * sampleRate);
        var first = (int)(start * sampleRate);
        var low = 0f;
        var lower = 0f;
        var steady = Smoothing(fromCutoff);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)sampleRate;
            var a = fromCutoff == toCutoff ? steady : Smoothing(fromCutoff * MathF.Pow(toCutoff / fromCutoff, Math.Min(1f, t / MathF.Max(held, 1e-4f))));
            low += a * (random.NextSingle() * 2f - 1f - low);
            lower += a * (low - lower);
            Add(buffer, first + i, lower * 2.5f * envelope.At(t, held) * volume, wrap);
        }
    }

    /// <summary>Adds fading copies of the sound after itself, every <paramref name="delay"/> seconds.</summary>
    public static void Echo(float[] buffer, float delay, float feedback, int repeats = 4, bool wrap = false)
    {
        var dry = (float[])buffer.Clone();
        var shift = (int)(delay * sampleRate);
        var gain = 1f;
        for (var repeat = 1; repeat <= repeats; repeat++)
        {
            gain *= feedback;
            for (var i = 0; i < dry.Length; i++)
            {
                Add(buffer, i + repeat * shift, dry[i] * gain, wrap);
            }
        }
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="buffer"/> from its start.</summary>
    public static void Mix(float[] buffer, float[] part)
    {
        for (var i = 0; i < Math.Min(buffer.Length, part.Length); i++)
        {
            buffer[i] += part[i];
        }
    }

    /// <summary>
    /// Folds the last <paramref name="crossfade"/> seconds of <paramref name="buffer"/> over its
    /// start (equal-power), so the shorter result plays round and round without a seam.
    /// </summary>
    public static float[] Loop(float[] buffer, float crossfade)
    {
        var overlap = (int)(crossfade * sampleRate);
        var loop = buffer[..^overlap];
        for (var i = 0; i < overlap; i++)
        {
            var (fadeIn, fadeOut) = MathF.SinCos(MathF.PI / 2f * i / overlap);
            loop[i] = loop[i] * fadeIn + buffer[loop.Length + i] * fadeOut;
        }

        return loop;
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>; one-shots also get a click-free start and end.</summary>
    public static float[] Finish(float[] buffer, float peak, bool loop = false)
    {
        var edge = loop ? 0 : Math.Min(buffer.Length / 2, sampleRate / 1000);
        for (var i = 0; i < edge; i++)
        {
            buffer[i] *= i / (float)edge;
            buffer[^(i + 1)] *= i / (float)edge;
        }

        var loudest = 0f;
        foreach (var sample in buffer)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        var gain = loudest > 0f ? peak / loudest : 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }

        return buffer;
    }

    private static float Oscillator(Wave wave, float phase, float step) => wave switch
    {
        Wave.Sine => MathF.Sin(MathF.Tau * phase),
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Wave.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep((phase + 0.5f) % 1f, step),
        _ => 2f * phase - 1f - Blep(phase, step),
    };

    /// <summary>The correction that rounds a wave's jump at phase 0 so it does not alias into harsh overtones.</summary>
    private static float Blep(float phase, float step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return 2f * t - t * t - 1f;
        }

        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return t * t + 2f * t + 1f;
        }

        return 0f;
    }

    /// <summary>The coefficient of a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    private static float Smoothing(float cutoff) => 1f - MathF.Exp(-MathF.Tau * Math.Min(cutoff, sampleRate * 0.45f) / sampleRate);

    private static void Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap)
        {
            buffer[index % buffer.Length] += value;
        }
        else if (index < buffer.Length)
        {
            buffer[index] += value;
        }
    }
}
