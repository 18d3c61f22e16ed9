using Puffball.Assets;

namespace Puffball.Desktop;

/// <summary>
/// One run of the game without its window: the log, the save in the data folder, the platform and
/// the built scene. The window draws it and feeds it input; nothing here touches the screen.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly Log fileLog;

    public GameSession(RunSettings settings, DebugLog debugLog)
    {
        try
        {
            Directory.CreateDirectory(settings.dataDirectory);
            fileLog = new Log(Console.Error, settings.logPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot use the data folder {settings.dataDirectory}: {error.Message}");
        }

        log = new TeeLog(fileLog, debugLog);
        log.Info($"Puffball starts: data in {settings.dataDirectory}, seed {settings.seed}");
        try
        {
            store = new FileStore(settings.storePath, log);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            fileLog.Dispose();
            throw new UsageException($"cannot open the save {settings.storePath}: {error.Message}");
        }

        if (settings.resetProgress)
        {
            GameManager.ClearAllPrefas(store);
            log.Info("Progress cleared (--reset-progress)");
        }

        // A fixed-step run keeps its own time: the clock moves with the frames (and a script's clock
        // events), so the same script, seed and save give the same run however fast it is drawn.
        steppedClock = settings.fixedStep ? new ManualClock(DateTime.Now + settings.clockOffset) : null;
        IClock clock = steppedClock is null ? new SystemClock(settings.clockOffset) : steppedClock;
        var platform = new Platform(store, clock, new SeededRandom(settings.seed), log, new SystemShell(log));
        scene = new Scene(platform);
        boot = GameScene.Build(scene, settings.game);
    }

    public ILog log { get; }
    public FileStore store { get; }
    public Scene scene { get; }
    public GameManager boot { get; }

    /// <summary>The clock of a fixed-step run, which the window moves on by each frame; null for play in real time.</summary>
    public ManualClock? steppedClock { get; }

    public void Dispose()
    {
        if (store.dirty)
        {
            store.Flush();
        }

        fileLog.Dispose();
    }
}
