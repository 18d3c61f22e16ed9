namespace Puffball.Assets;

/// <summary>
/// The two music loops: the same four bars in C major at 96 beats a minute (C, A minor, F, G),
/// exactly <see cref="seconds"/> long, so the mixer can cross-fade between them at any moment and
/// both loop without a seam (every note and echo that runs past the end wraps round to the start).
/// </summary>
public static class Music
{
    public const float beat = 60f / 96f;
    public const float bar = 4f * beat;
    public const int bars = 4;
    public const float seconds = bars * bar;

    private static readonly int[][] chords = [[60, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67]];
    private static readonly int[] roots = [36, 45, 41, 43];

    private static readonly Instrument pad = new(Wave.Triangle, new Envelope(0.8f, 0.6f, 0.75f, 1.2f), 0.1f, brightness: 3f);
    private static readonly Instrument bell = new(Wave.Sine, Envelope.Pluck(1.1f), 1f);
    private static readonly Instrument softBass = new(Wave.Sine, new Envelope(0.02f, 0.5f, 0.6f, 0.3f), 0.3f);
    private static readonly Instrument pluckBass = new(Wave.Triangle, new Envelope(0.005f, 0.2f, 0.3f, 0.08f), 0.28f, brightness: 4f);
    private static readonly Instrument arp = new(Wave.Square, Envelope.Pluck(0.22f), 0.05f, brightness: 2.5f);
    private static readonly Instrument kick = new(Wave.Sine, Envelope.Pluck(0.28f), 0.22f);

    /// <summary>Calm: a bell melody with echo, like a music box, over a slow pad and a soft bass on beats one and three.</summary>
    public static float[] Lobby()
    {
        var mix = Synth.Silence(seconds);
        var bells = Synth.Silence(seconds);
        ForEachBar((index, start, chord, root) =>
        {
            Pad(mix, start, chord, pad);
            Synth.Note(mix, start, beat * 1.8f, softBass, Synth.Hz(root), wrap: true);
            Synth.Note(mix, start + 2f * beat, beat * 1.6f, softBass, Synth.Hz(root + (index % 2 == 0 ? 7 : 12)), wrap: true);
            int[] melody = [chord[2] + 12, chord[1] + 12, chord[0] + 12, chord[1] + 12];
            float[] at = [0f, 1.5f, 2f, 3f];
            for (var i = 0; i < melody.Length; i++)
            {
                Synth.Note(bells, start + at[i] * beat, 0.05f, bell, Synth.Hz(melody[i]), wrap: true);
            }
        });
        Synth.Echo(bells, beat * 0.75f, 0.35f, wrap: true);
        Synth.Mix(mix, bells);
        return Synth.Finish(mix, Synth.musicLoudness, loop: true);
    }

    /// <summary>Livelier: the same chords under a plucked bass in eighths, an arpeggio with echo and soft drums.</summary>
    public static float[] InGame()
    {
        var mix = Synth.Silence(seconds);
        var arpeggio = Synth.Silence(seconds);
        var quietPad = pad with { volume = 0.06f };
        ForEachBar((index, start, chord, root) =>
        {
            Pad(mix, start, chord, quietPad);
            int[] bassLine = [0, 0, 12, 0, 7, 0, 12, 7];
            int[] arpLine = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = start + eighth * beat / 2f;
                Synth.Note(mix, at, beat * 0.3f, pluckBass, Synth.Hz(root + 12 + bassLine[eighth]), wrap: true);
                Synth.Note(arpeggio, at, 0.04f, arp, Synth.Hz(chord[arpLine[eighth]] + 12 + (eighth >= 4 ? 12 : 0)), wrap: true);
                Synth.Noise(mix, at + beat / 4f, 0.005f, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.07f, 9000f, 7000f, seed: index * 8 + eighth, wrap: true);
            }

            for (var beatInBar = 0; beatInBar < 4; beatInBar++)
            {
                var at = start + beatInBar * beat;
                if (beatInBar % 2 == 0)
                {
                    Synth.Note(mix, at, 0.1f, kick, 140f, 45f, wrap: true);
                }
                else
                {
                    Synth.Noise(mix, at, 0.02f, Envelope.Pluck(0.16f), 0.14f, 3500f, 1200f, seed: 100 + index * 4 + beatInBar, wrap: true);
                }
            }
        });
        Synth.Echo(arpeggio, beat * 0.75f, 0.3f, wrap: true);
        Synth.Mix(mix, arpeggio);
        return Synth.Finish(mix, Synth.musicLoudness, loop: true);
    }

    private static void Pad(float[] mix, float start, int[] chord, Instrument instrument)
    {
        foreach (var note in chord)
        {
            Synth.Note(mix, start, bar - 0.3f, instrument, Synth.Hz(note), wrap: true);
        }
    }

    private static void ForEachBar(Action<int, float, int[], int> play)
    {
        for (var index = 0; index < bars; index++)
        {
            play(index, index * bar, chords[index], roots[index]);
        }
    }
}
