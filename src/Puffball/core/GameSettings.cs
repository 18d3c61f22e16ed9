namespace Puffball.Core;

/// <summary>Settings of the build and of a run, as the command line or a test gives them.</summary>
public sealed record GameSettings
{
    /// <summary>A stand-in: a build that shows real adverts gives its own identifier.</summary>
    public const string defaultAdsGameId = "puffball-demo-game";

    /// <summary>The level document's text; null means the document shipped with the game.</summary>
    public string? levelDocument { get; init; }

    /// <summary>Where the level document came from, for messages.</summary>
    public string levelDocumentName { get; init; } = "the built-in level document";

    /// <summary>The level document already parsed, which then stands in for <see cref="levelDocument"/>; null parses that.</summary>
    public LevelCreator? levels { get; init; }

    /// <summary>The levels of the run: <see cref="levels"/>, or else the document parsed; throws <see cref="LevelDocumentException"/>.</summary>
    public LevelCreator Levels() => levels ?? LevelDocument.Parse(levelDocument ?? LevelDocument.BuiltIn(), levelDocumentName);

    /// <summary>A development start at this level, after the boot.</summary>
    public int? startLevel { get; init; }

    /// <summary>The store page the rate and share buttons open; the build's own unless a run gives another.</summary>
    public string storePage { get; init; } = Constant.strRateusAndroid;
    public string adsGameId { get; init; } = defaultAdsGameId;

    /// <summary>How simulated adverts answer (interactive by default; the others report at once).</summary>
    public AdsMode adsMode { get; init; } = AdsMode.interactive;

    /// <summary>Generated levels are made on a worker thread ahead of being asked for (the window); headless runs make them when asked.</summary>
    public bool serveLevelsAhead { get; init; }
}
