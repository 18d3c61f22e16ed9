namespace Puffball.Assets;

/// <summary>
/// A note's loudness over time: rise over <paramref name="attack"/> seconds, fall over
/// <paramref name="decay"/> to <paramref name="sustain"/> (0..1) while the note is held, then fade
/// out over <paramref name="release"/> seconds. The falls are curved, which sounds rounder than straight lines.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A struck sound: instant rise, a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.02f);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t <= held)
        {
            return Held(t);
        }

        var fade = 1f - Math.Min(1f, (t - held) / MathF.Max(release, 1e-4f));
        return Held(held) * fade * fade;
    }

    private float Held(float t)
    {
        if (t < attack)
        {
            return t / attack;
        }

        var fall = 1f - Math.Min(1f, (t - attack) / MathF.Max(decay, 1e-4f));
        return sustain + (1f - sustain) * fall * fall;
    }
}
