namespace Puffball.Autoplay;

/// <summary>
/// How one monkey session went: the frames it checked and the first broken rule, if any, with what
/// is needed to play it again (its settings, the save it started from, its input).
/// </summary>
public sealed record MonkeyResult(int seed, int frames, string? violation, int? violationFrame, int? startLevel, AdsMode adsMode, string? startSave, IReadOnlyList<MonkeyEvent> events)
{
    /// <summary>The screens the session went through, with their times, as the state machine logged them.</summary>
    public IReadOnlyList<(float time, UIState state)> history { get; init; } = [];

    public int finalDiamonds { get; init; }

    /// <summary>The kinds of generated level the session played (the endless run, the level of the day).</summary>
    public IReadOnlySet<GeneratedKind> generatedPlayed { get; init; } = new HashSet<GeneratedKind>();
}
