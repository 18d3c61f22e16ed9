using Puffball.Assets;

namespace Puffball.Desktop;

/// <summary>
/// One run of the game without its window: the log, the save in the data folder, the platform and
/// the built scene. The window draws it and feeds it input; nothing here touches the screen. The
/// data folder is locked at once; the save is read, the sprite store opened and the scene built on
/// a worker thread while the caller opens the window, and the first use of any of them waits for
/// it (a save that cannot be opened throws its <see cref="UsageException"/> there). It holds the data folder's lock from the
/// start to <see cref="Dispose"/>. A crash, on any thread, is reported to its log and leaves the save
/// as the last whole frame wrote it: one on another thread ends the process at once with
/// <see cref="ExitCodes.crashed"/>.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly Log fileLog;
    private readonly DataFolderLock folderLock;
    private readonly CrashReport crashes;
    private readonly Task<Parts> building;

    public GameSession(RunSettings settings, DebugLog debugLog)
    {
        try
        {
            Directory.CreateDirectory(settings.dataDirectory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot use the data folder {settings.dataDirectory}: {error.Message}");
        }

        fileLog = new Log(Console.Error, settings.logPath);
        log = new TeeLog(fileLog, debugLog);
        try
        {
            folderLock = DataFolderLock.Take(settings.dataDirectory, log);
        }
        catch (UsageException)
        {
            fileLog.Dispose();
            throw;
        }

        crashes = new CrashReport(fileLog, settings.seed);
        AppDomain.CurrentDomain.UnhandledException += Unhandled;
        log.Info($"Puffball starts: version {CrashReport.version}, data in {settings.dataDirectory}, seed {settings.seed}");

        // A fixed-step run keeps its own time: the clock moves with the frames (and a script's clock
        // events), so the same script, seed and save give the same run however fast it is drawn.
        steppedClock = settings.fixedStep ? new ManualTime(DateTime.Now + settings.clockOffset) : null;
        building = Task.Run(() => Build(settings));
    }

    private Parts Build(RunSettings settings)
    {
        var sprites = new SpriteStore(settings.dataDirectory, log);

        // The window sets its icon as soon as it opens, and most starts show the lobby's picture
        // first, the largest to paint when it is not kept yet (a fresh install, a new build).
        sprites.PaintAhead([Art.appIcon, Art.backgrounds[0]]);
        FileStore store;
        try
        {
            store = new FileStore(settings.storePath, log, kindOf: SaveKeys.KindOf, inBackground: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot open the save {settings.storePath}: {error.Message}");
        }

        if (settings.resetProgress)
        {
            GameManager.ClearAllPrefas(store);
            log.Info("Progress cleared (--reset-progress)");
        }

        var clock = steppedClock ?? (TimeProvider)new OffsetTime(settings.clockOffset);
        var platform = new Platform(store, clock, new SeededRandom(settings.seed), log, new SystemShell(log));
        var scene = new Scene(platform);
        var boot = GameScene.Build(scene, settings.game);

        // The rest that the scene shows at once is painted while the window opens too.
        sprites.PaintAhead(Shown(scene));

        // What reading the save and building the scene left behind is handed back here, while the
        // frame's thread is still inside the window library opening the window: the pause costs the
        // start nothing and its peak memory falls by about 1.5 MiB.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return new Parts(store, sprites, scene, boot);
    }

    /// <summary>The sprites of the scene's active pictures: nearly all that a frame draws.</summary>
    public static IEnumerable<Sprite> Shown(Scene scene) =>
        scene.FindObjectsOfType<SpriteRenderer>().Select(renderer => renderer.sprite)
            .Concat(scene.FindObjectsOfType<Image>().Select(image => image.sprite))
            .OfType<Sprite>();

    public ILog log { get; }
    public FileStore store => Built().store;

    /// <summary>The painted sprites kept beside the save; it reads the last start's first sprites ahead while the window opens.</summary>
    public SpriteStore sprites => Built().sprites;
    public Scene scene => Built().scene;
    public GameManager boot => Built().boot;

    /// <summary>An exception on a thread of the game's own that nothing caught: the process ends here, the save as it is.</summary>
    private void Unhandled(object sender, UnhandledExceptionEventArgs args)
    {
        crashes.Report(args.ExceptionObject as Exception ?? new InvalidOperationException($"{args.ExceptionObject}"));
        Environment.Exit(ExitCodes.crashed);
    }

    private Parts Built() => building.GetAwaiter().GetResult();

    /// <summary>The clock of a fixed-step run, which the window moves on by each frame; null for play in real time.</summary>
    public ManualTime? steppedClock { get; }

    /// <summary>
    /// Reports a crash of the run on the thread that met it, and keeps the frame it broke off from
    /// reaching the save. Always true, so it can stand in an exception filter, which runs before the
    /// clean-up of the frames it leaves does.
    /// </summary>
    public bool Crashed(Exception error)
    {
        crashes.Report(error);
        return true;
    }

    /// <summary>
    /// Writes what is left, unless the run crashed, and waits for the save's writer, which finishes
    /// the whole frames it was handed even then; a save that still cannot be written is logged, never
    /// thrown, so an error that ended the run stays the one reported.
    /// </summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= Unhandled;

        // The scene may write the store while it is built. Whoever used the scene has seen a
        // failure of the build already; waiting here must not throw it again.
        building.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        if (building.IsCompletedSuccessfully)
        {
            Save(building.Result.store);
        }

        fileLog.Dispose();
        folderLock.Dispose();
    }

    private void Save(FileStore store)
    {
        if (!crashes.crashed)
        {
            store.Flush();
        }

        store.Drain();
        if (!crashes.crashed && store.writeFailure is { } failure)
        {
            log.Warning($"The last changes were not saved: {failure}");
        }
    }

    private sealed record Parts(FileStore store, SpriteStore sprites, Scene scene, GameManager boot);
}
