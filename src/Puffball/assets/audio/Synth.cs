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

    /// <summary>How loud every effect's body is, in dBFS: the effects sit together, none jumps out of the others.</summary>
    public const float effectLoudness = -12.5f;

    /// <summary>The music sits 8 dB under the effects, so every answer of the game is heard over it.</summary>
    public const float musicLoudness = effectLoudness - 8f;

    /// <summary>No sample goes above this, in dBFS: room for the sounds that play over one another.</summary>
    public const float ceiling = -1.5f;

    /// <summary>
    /// How much quieter than asked a sound with sharp peaks may be made (dB), so the limiter need
    /// not flatten them: a bell's strike or a tick keeps its edge.
    /// </summary>
    public const float peakyAllowance = 2f;

    /// <summary>How many dB the limiter may take off a sound's peaks before the sound is made quieter instead.</summary>
    private const float limiting = 2f;

    /// <summary>
    /// Masters a sound: its body brought to <paramref name="loudness"/> dBFS (up to
    /// <see cref="peakyAllowance"/> less for a sound whose peaks stand far above its body), the
    /// peaks that would then pass the <see cref="ceiling"/> turned down just enough, no offset from
    /// zero, and a click-free start and end for one-shots. Limiting takes a little off the body, so
    /// the level is set and the peaks limited a few times over, until both hold.
    /// </summary>
    public static float[] Finish(float[] buffer, float loudness, bool loop = false)
    {
        RemoveOffset(buffer, loop);
        var body = Meter.BodyRms(buffer);
        if (body <= 0f)
        {
            return buffer;
        }

        // The limiter's gain, moving under a lopsided wave, leaves a little offset of its own, and
        // taking that out moves the peaks a little: each pass does both, and the last word is the limiter's.
        var crest = Meter.Decibels(Meter.Peak(buffer) / body);
        var target = loudness - Math.Clamp(crest - (ceiling - loudness) - limiting, 0f, peakyAllowance);
        for (var pass = 0; pass < 4; pass++)
        {
            var gain = Meter.Amplitude(target) / Meter.BodyRms(buffer);
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }

            Limit(buffer, Meter.Amplitude(ceiling), loop);
            RemoveOffset(buffer, loop);
        }

        Limit(buffer, Meter.Amplitude(ceiling), loop);
        if (!loop)
        {
            FadeEnds(buffer);
        }

        return buffer;
    }

    /// <summary>
    /// Takes out what lies under 20 Hz, the offset from zero with it: a one-pole high-pass, which
    /// lets a one-shot's silence stay silent. A loop is filtered round twice, so it joins its own end.
    /// </summary>
    private static void RemoveOffset(float[] buffer, bool loop)
    {
        var keep = 1f - MathF.Tau * 20f / sampleRate;
        var dry = (float[])buffer.Clone();
        var (previous, output) = (loop ? dry[^1] : 0f, 0f);
        var steps = (loop ? 2 : 1) * buffer.Length;
        for (var step = 0; step < steps; step++)
        {
            var i = step % buffer.Length;
            output = dry[i] - previous + keep * output;
            previous = dry[i];
            buffer[i] = output;
        }
    }

    /// <summary>A 1 ms fade at each end of a one-shot, so it starts and stops at silence.</summary>
    private static void FadeEnds(float[] buffer)
    {
        var edge = Math.Min(buffer.Length / 2, sampleRate / 1000);
        for (var i = 0; i < edge; i++)
        {
            buffer[i] *= i / (float)edge;
            buffer[^(i + 1)] *= i / (float)edge;
        }
    }

    /// <summary>
    /// Turns the sound down around each sample louder than <paramref name="limit"/>, just enough:
    /// the gain falls over 5 ms ahead of such a peak and comes back over about 30 ms after it, so
    /// nothing clicks. A loop is limited round and round, so its seam has the same gain on both sides.
    /// </summary>
    private static void Limit(float[] buffer, float limit, bool loop)
    {
        var gain = new float[buffer.Length];
        var over = false;
        for (var i = 0; i < buffer.Length; i++)
        {
            var level = MathF.Abs(buffer[i]);
            gain[i] = level > limit ? limit / level : 1f;
            over |= level > limit;
        }

        if (!over)
        {
            return;
        }

        var steps = (loop ? 2 : 1) * buffer.Length;
        var fall = 1f / (0.005f * sampleRate);
        var carried = 1f;
        for (var step = steps - 1; step >= 0; step--)
        {
            var i = step % buffer.Length;
            carried = MathF.Min(gain[i], carried + fall);
            gain[i] = carried;
        }

        var rise = 1f - MathF.Exp(-1f / (0.03f * sampleRate));
        carried = 1f;
        for (var step = 0; step < steps; step++)
        {
            var i = step % buffer.Length;
            carried = MathF.Min(gain[i], carried + (1f - carried) * rise);
            gain[i] = carried;
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain[i];
        }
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
