namespace Puffball.Assets;

/// <summary>Every sound of the game, synthesised on first use by the host.</summary>
public static class Sounds
{
    public static readonly AudioClip blow = Clip("blow", () => Synth.Tone(1.2f, 180, 260, 0.25f));
    public static readonly AudioClip release = Clip("release", () => Synth.Tone(0.18f, 500, 900));
    public static readonly AudioClip good = Clip("good", () => Synth.Tone(0.25f, 660, 990));
    public static readonly AudioClip bad = Clip("bad", () => Synth.Tone(0.3f, 220, 110));
    public static readonly AudioClip pass = Clip("pass", () => Synth.Tone(0.15f, 400, 350, 0.3f));
    public static readonly AudioClip victory = Clip("victory", () => Synth.Tone(0.8f, 520, 1040));
    public static readonly AudioClip loss = Clip("loss", () => Synth.Tone(0.8f, 400, 160));
    public static readonly AudioClip master = Clip("master", () => Synth.Tone(0.4f, 880, 1320));
    public static readonly AudioClip letter = Clip("letter", () => Synth.Tone(0.04f, 1200, 1100, 0.2f));
    public static readonly AudioClip freeze = Clip("freeze", () => Synth.Tone(0.5f, 1500, 700));
    public static readonly AudioClip button = Clip("button", () => Synth.Tone(0.08f, 700, 800, 0.35f));
    public static readonly AudioClip buttonBack = Clip("button-back", () => Synth.Tone(0.08f, 600, 450, 0.35f));
    public static readonly AudioClip locked = Clip("locked", () => Synth.Tone(0.15f, 200, 180, 0.4f));
    public static readonly AudioClip giftOpen = Clip("gift-open", () => Synth.Tone(0.5f, 700, 1400));
    public static readonly AudioClip giftLocked = Clip("gift-locked", () => Synth.Tone(0.2f, 300, 250));
    public static readonly AudioClip gemCollect = Clip("gem-collect", () => Synth.Tone(0.12f, 1300, 1700, 0.3f));
    public static readonly AudioClip musicLobby = Clip("music-lobby", () => Synth.Tone(4f, 220, 220, 0.1f));
    public static readonly AudioClip musicInGame = Clip("music-ingame", () => Synth.Tone(4f, 262, 262, 0.1f));

    private static AudioClip Clip(string name, Func<float[]> render) => new(name, Synth.sampleRate, render);
}
