namespace Puffball.Desktop;

/// <summary>Everything the command line decided for one run of the game, checked and ready.</summary>
internal sealed record RunSettings
{
    public required string dataDirectory { get; init; }
    public bool resetProgress { get; init; }
    public required GameSettings game { get; init; }
    public int seed { get; init; }
    public TimeSpan clockOffset { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? frames { get; init; }

    /// <summary>PNG of the whole window, written just before exit.</summary>
    public string? screenshot { get; init; }

    public ScriptFile? script { get; init; }

    /// <summary>JSON state dump written at exit.</summary>
    public string? dumpState { get; init; }

    /// <summary>JSON state dumps written during the run, after the frames it names.</summary>
    public DumpPlan? dumpPlan { get; init; }

    /// <summary>The bot plays the game.</summary>
    public bool autoplay { get; init; }

    /// <summary>No audio device is opened.</summary>
    public bool silent { get; init; }

    /// <summary>Whether each frame compares the interface's kept layers with a fresh drawing of them.</summary>
    public bool checkLayers { get; init; }

    /// <summary>Steps a fixed 1/60 s per frame without waiting for the display, so runs repeat exactly.</summary>
    public bool fixedStep => script is not null || autoplay;

    public string storePath => Path.Combine(dataDirectory, "store.json");

    /// <summary>The window's place, full screen, mute and colour assist, kept between runs.</summary>
    public string settingsPath => Path.Combine(dataDirectory, "settings.json");

    public string logPath => Path.Combine(dataDirectory, "puffball.log");
}
