namespace Puffball.Assets;

/// <summary>
/// Every sound of the game, synthesised when the host first asks for it: soft, rounded tones
/// (sines, triangles and filtered waves, curved envelopes) so nothing clicks or buzzes.
/// </summary>
public static class Sounds
{
    private static readonly Instrument chime = new(Wave.Sine, Envelope.Pluck(0.5f), 0.5f);
    private static readonly Instrument glass = new(Wave.Sine, Envelope.Pluck(0.25f), 0.3f);
    private static readonly Instrument blip = new(Wave.Sine, Envelope.Pluck(0.08f), 0.6f);
    private static readonly Instrument brass = new(Wave.Saw, new Envelope(0.02f, 0.25f, 0.55f, 0.35f), 0.3f, brightness: 3f);
    private static readonly Instrument mellow = new(Wave.Triangle, new Envelope(0.02f, 0.3f, 0.6f, 0.3f), 0.45f, brightness: 3f, vibrato: 0.012f);
    private static readonly Instrument thunk = new(Wave.Square, Envelope.Pluck(0.08f), 0.4f, brightness: 1.5f);
    private static readonly Instrument coin = new(Wave.Square, Envelope.Pluck(0.14f), 0.3f, brightness: 2f);
    private static readonly Instrument bell = new(Wave.Sine, Envelope.Pluck(0.6f), 0.5f);

    /// <summary>Breath through the nozzle with a tone that rises as the ball fills; loops while a finger holds.</summary>
    public static readonly AudioClip blow = Clip("blow", () =>
    {
        var sound = Synth.Silence(2.3f);
        var steady = new Envelope(0.001f, 0f, 1f, 0f);
        Synth.Noise(sound, 0f, 2.3f, steady, 0.5f, 700f, 700f, seed: 1);
        Synth.Noise(sound, 0f, 2.3f, steady, 0.15f, 2600f, 2600f, seed: 2);
        Synth.Note(sound, 0f, 1.6f, new Instrument(Wave.Sine, new Envelope(0.5f, 0.4f, 0.8f, 0.4f), 0.12f, vibrato: 0.01f), 200f, 320f);
        return Synth.Finish(Synth.Loop(sound, 0.3f), Synth.effectLoudness, loop: true);
    });

    /// <summary>A soft pop as the ball leaves the station.</summary>
    public static readonly AudioClip release = Clip("release", () =>
    {
        var sound = Synth.Silence(0.2f);
        Synth.Note(sound, 0f, 0.07f, blip with { envelope = Envelope.Pluck(0.1f) }, 620f, 180f);
        Synth.Noise(sound, 0f, 0.01f, Envelope.Pluck(0.03f), 0.3f, 4000f, 900f, seed: 3);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>How many clears in a row the streak notes climb through before they stay on the top one.</summary>
    public const int streakSteps = 8;

    /// <summary>A short bell for each clear of a streak, a whole tone higher each time.</summary>
    public static readonly IReadOnlyList<AudioClip> streak = [.. Enumerable.Range(0, streakSteps).Select(step => Clip($"streak/{step}", () =>
    {
        var sound = Synth.Silence(0.5f);
        Synth.Note(sound, 0f, 0.01f, bell, Synth.Hz(91 + 2 * step));
        Synth.Note(sound, 0.05f, 0.01f, glass, Synth.Hz(103 + 2 * step));
        return Synth.Finish(sound, Synth.effectLoudness);
    }))];

    /// <summary>A bright two-note chime for a ball that fits.</summary>
    public static readonly AudioClip good = Clip("good", () =>
    {
        var sound = Synth.Silence(0.9f);
        Synth.Note(sound, 0f, 0.01f, chime, Synth.Hz(88));
        Synth.Note(sound, 0.06f, 0.01f, chime, Synth.Hz(95));
        Synth.Note(sound, 0.06f, 0.01f, glass, Synth.Hz(95) * 2.76f);
        Synth.Echo(sound, 0.12f, 0.3f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A dull burst for a ball too big for its ring.</summary>
    public static readonly AudioClip bad = Clip("bad", () =>
    {
        var sound = Synth.Silence(0.45f);
        Synth.Noise(sound, 0f, 0.04f, Envelope.Pluck(0.25f), 0.8f, 1800f, 200f, seed: 4);
        Synth.Note(sound, 0f, 0.2f, blip with { envelope = Envelope.Pluck(0.22f) }, 140f, 55f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A soft whoosh for a ball too small, flying on through.</summary>
    public static readonly AudioClip pass = Clip("pass", () =>
    {
        var sound = Synth.Silence(0.5f);
        Synth.Noise(sound, 0f, 0.3f, new Envelope(0.12f, 0.18f, 0f, 0.1f), 0.6f, 400f, 2400f, seed: 5);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A short fanfare: a rising arpeggio into a held chord.</summary>
    public static readonly AudioClip victory = Clip("victory", () =>
    {
        var sound = Synth.Silence(2f);
        int[] fanfare = [72, 76, 79, 84];
        for (var i = 0; i < fanfare.Length; i++)
        {
            Synth.Note(sound, i * 0.11f, 0.08f, brass, Synth.Hz(fanfare[i]));
            Synth.Note(sound, 0.5f, 0.55f, brass, Synth.Hz(fanfare[i]));
        }

        Synth.Note(sound, 0.5f, 0.01f, chime with { volume = 0.25f }, Synth.Hz(96));
        Synth.Echo(sound, 0.15f, 0.25f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>Four falling tones, the last one wavering.</summary>
    public static readonly AudioClip loss = Clip("loss", () =>
    {
        var sound = Synth.Silence(2f);
        int[] fall = [67, 66, 65];
        for (var i = 0; i < fall.Length; i++)
        {
            Synth.Note(sound, i * 0.3f, 0.2f, mellow with { vibrato = 0f }, Synth.Hz(fall[i]));
        }

        Synth.Note(sound, 0.9f, 0.6f, mellow, Synth.Hz(64), Synth.Hz(63));
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A sparkle for "perfect!" and "hero!": a fast rising arpeggio and twinkles.</summary>
    public static readonly AudioClip master = Clip("master", () =>
    {
        var sound = Synth.Silence(1.1f);
        Sparkle(sound, [88, 92, 95, 100], seed: 6);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A tiny typewriter tick for a letter of a text that types itself.</summary>
    public static readonly AudioClip letter = Clip("letter", () =>
    {
        var sound = Synth.Silence(0.06f);
        Synth.Noise(sound, 0f, 0.006f, new Envelope(0.001f, 0.012f, 0f, 0.008f), 1f, 6000f, 3000f, seed: 7);
        Synth.Note(sound, 0f, 0.002f, glass with { envelope = Envelope.Pluck(0.025f) }, 2800f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>An icy shimmer: a cluster of high tones drifting down over a frosty hiss.</summary>
    public static readonly AudioClip freeze = Clip("freeze", () =>
    {
        var sound = Synth.Silence(1.5f);
        var shimmer = new Instrument(Wave.Sine, new Envelope(0.02f, 0.6f, 0.3f, 0.4f), 0.2f, vibrato: 0.01f);
        foreach (var (note, detune) in new[] { (96, 1f), (100, 1.003f), (103, 0.997f) })
        {
            Synth.Note(sound, 0f, 0.5f, shimmer, Synth.Hz(note) * detune, Synth.Hz(note - 4) * detune);
        }

        Synth.Noise(sound, 0f, 0.35f, new Envelope(0.01f, 0.35f, 0f, 0.2f), 0.25f, 8000f, 3000f, seed: 8);
        Synth.Echo(sound, 0.11f, 0.4f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    public static readonly AudioClip button = Clip("button", () => Blip(660f, 880f));
    public static readonly AudioClip buttonBack = Clip("button-back", () => Blip(700f, 500f));

    /// <summary>Two low soft knocks: not yet.</summary>
    public static readonly AudioClip locked = Clip("locked", () =>
    {
        var sound = Synth.Silence(0.3f);
        Synth.Note(sound, 0f, 0.04f, thunk, 180f, 150f);
        Synth.Note(sound, 0.11f, 0.04f, thunk, 170f, 140f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A pop and a rising sparkle as the gift opens.</summary>
    public static readonly AudioClip giftOpen = Clip("gift-open", () =>
    {
        var sound = Synth.Silence(1.3f);
        Synth.Note(sound, 0f, 0.06f, blip, 300f, 700f);
        Sparkle(sound, [84, 88, 91, 96], seed: 9, start: 0.08f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A soft falling "bonk": the gift is still locked.</summary>
    public static readonly AudioClip giftLocked = Clip("gift-locked", () =>
    {
        var sound = Synth.Silence(0.45f);
        var bonk = mellow with { envelope = Envelope.Pluck(0.15f), vibrato = 0f };
        Synth.Note(sound, 0f, 0.05f, bonk, Synth.Hz(64));
        Synth.Note(sound, 0.12f, 0.05f, bonk, Synth.Hz(60));
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A two-note coin ding for diamonds arriving.</summary>
    public static readonly AudioClip gemCollect = Clip("gem-collect", () =>
    {
        var sound = Synth.Silence(0.4f);
        Synth.Note(sound, 0f, 0.01f, coin, Synth.Hz(83));
        Synth.Note(sound, 0.06f, 0.01f, coin, Synth.Hz(88));
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    public static readonly AudioClip musicLobby = Clip("music-lobby", Music.Lobby);
    public static readonly AudioClip musicInGame = Clip("music-ingame", Music.InGame);

    /// <summary>The win screen's bells, for one, two and three stars.</summary>
    public static readonly IReadOnlyList<AudioClip> starChimes = [StarChime(1), StarChime(2), StarChime(3)];

    private static AudioClip Clip(string name, Func<float[]> render) => new(name, Synth.sampleRate, render);

    /// <summary>One bell per star, each rung as that star has grown in (the stars start 0.45 s after showing, 0.25 s apart).</summary>
    private static AudioClip StarChime(int stars) => new($"stars-{stars}", Synth.sampleRate, () =>
    {
        int[] notes = [76, 81, 88];
        var sound = Synth.Silence(0.7f + 0.25f * stars + 1f);
        for (var i = 0; i < stars; i++)
        {
            Synth.Note(sound, 0.7f + 0.25f * i, 0.01f, bell, Synth.Hz(notes[i]));
            Synth.Note(sound, 0.7f + 0.25f * i, 0.01f, bell with { volume = 0.15f }, Synth.Hz(notes[i]) * 2.76f);
        }

        Synth.Echo(sound, 0.12f, 0.3f);
        return Synth.Finish(sound, Synth.effectLoudness);
    });

    /// <summary>A short sine chirp between two pitches, the answer of every button.</summary>
    private static float[] Blip(float fromHz, float toHz)
    {
        var sound = Synth.Silence(0.14f);
        Synth.Note(sound, 0f, 0.03f, blip, fromHz, toHz);
        Synth.Note(sound, 0f, 0.03f, blip with { wave = Wave.Triangle, volume = 0.15f }, fromHz * 2f, toHz * 2f);
        return Synth.Finish(sound, Synth.effectLoudness);
    }

    /// <summary>A fast rising arpeggio of <paramref name="notes"/> and random high twinkles after it, with echo.</summary>
    private static void Sparkle(float[] sound, int[] notes, int seed, float start = 0f)
    {
        var random = new Random(seed);
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.Note(sound, start + i * 0.05f, 0.01f, glass, Synth.Hz(notes[i]));
        }

        for (var i = 0; i < 6; i++)
        {
            Synth.Note(sound, start + 0.15f + random.NextSingle() * 0.35f, 0.005f, glass with { envelope = Envelope.Pluck(0.08f), volume = 0.12f }, 2000f + random.NextSingle() * 3000f);
        }

        Synth.Echo(sound, 0.09f, 0.35f);
    }
}
