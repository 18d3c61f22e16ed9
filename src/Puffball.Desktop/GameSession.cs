using Puffball.Assets;

namespace Puffball.Desktop;

/// <summary>
/// One run of the game without its window: the log, the save in the data folder, the platform and
/// the built scene. The window draws it and feeds it input; nothing here touches the screen. The
/// scene is built on a worker thread while the caller opens the window; the first use of
/// <see cref="scene"/> or <see cref="boot"/> waits for it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly Log fileLog;
    private readonly Task<(Scene scene, GameManager boot)> building;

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

        var platform = new Platform(store, new SystemClock(settings.clockOffset), new SeededRandom(settings.seed), log, new SystemShell(log));
        building = Task.Run(() =>
        {
            var scene = new Scene(platform);
            return (scene, GameScene.Build(scene, settings.game));
        });
    }

    public ILog log { get; }
    public FileStore store { get; }
    public Scene scene => Built().scene;
    public GameManager boot => Built().boot;

    private (Scene scene, GameManager boot) Built() => building.GetAwaiter().GetResult();

    public void Dispose()
    {
        // The scene may write the store while it is built. Whoever used the scene has seen a
        // failure of the build already; waiting here must not throw it again.
        building.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        if (store.dirty)
        {
            store.Flush();
        }

        fileLog.Dispose();
    }
}
