namespace Puffball.Autoplay;

/// <summary>
/// The whole game, headless, for the level verifier and previews, the monkey player, the benchmark
/// and the tests: a fresh in-memory store unless given, a manual clock at <see cref="Platform.startDate"/>
/// and a fixed seed. Steps frames at a fixed 1/60 s and puts fingers and keys into them: the game is
/// reached only through its frames. What only the tests add is in tests/Puffball.TestSupport.
/// </summary>
public sealed class GameDriver
{
    public const float frameTime = 1f / 60f;

    private readonly TouchTracker touches = new();
    private readonly FrameInput input = new();

    /// <param name="log">Where the game logs; a memory log, readable through <see cref="log"/>, unless given.</param>
    public GameDriver(IStore? store = null, GameSettings? settings = null, int seed = 1, ManualTime? clock = null, ILog? log = null)
    {
        this.clock = clock ?? new ManualTime(Platform.startDate);
        platform = Platform.Headless(seed, store, this.clock, log);
        scene = new Scene(platform);
        this.settings = settings ?? new GameSettings();
        this.seed = seed;
        boot = GameScene.Build(scene, this.settings);
    }

    public Platform platform { get; }
    public Scene scene { get; }
    public GameManager boot { get; }
    public ManualTime clock { get; }

    /// <summary>The settings the game was built with.</summary>
    public GameSettings settings { get; }

    /// <summary>The seed of its random numbers.</summary>
    public int seed { get; }

    /// <summary>The log as lines in memory; only where no other log was given.</summary>
    public MemoryLog log => platform.log as MemoryLog ?? throw new InvalidOperationException("This game logs elsewhere.");
    public IStore store => platform.store;
    public UIManager ui => boot.uiManager;
    public GamePlayManager level => boot.gamePlayManager;

    /// <summary>Key presses the next frame takes.</summary>
    public List<FrameCommand> commands { get; } = [];

    /// <summary>Station presses the next frame takes, as the window's keys and gamepad give them.</summary>
    public List<StationInput> stations { get; } = [];

    /// <summary>Whether the window has the focus, as the next frame sees it.</summary>
    public bool hasFocus
    {
        get => input.hasFocus;
        set => input.hasFocus = value;
    }

    /// <summary>Whether the player's last press came from a gamepad, as the next frame sees it.</summary>
    public bool gamepad
    {
        get => input.gamepad;
        set => input.gamepad = value;
    }

    /// <summary>The fingers the driver puts on the screen; a bot can play through them too.</summary>
    public TouchTracker fingers => touches;

    /// <summary>The scene's time in seconds.</summary>
    public float time => scene.time.time;

    /// <summary>
    /// The store of a player past every tutorial and ring colour's introduction who has already rated:
    /// the boot opens the lobby and no overlay interrupts a level.
    /// </summary>
    public static MemoryStore ReturningStore()
    {
        var store = new MemoryStore();
        SeedReturning(store);
        return store;
    }

    /// <summary>Writes a returning player's keys (see <see cref="ReturningStore"/>) into <paramref name="store"/>.</summary>
    public static void SeedReturning(IStore store)
    {
        store.SetInt(Constant.prefasFirstUser, 100);
        foreach (var key in new[] { Constant.prefasOfTutorial1, Constant.prefasOfTutorial2, Constant.prefasOfTutorial3, Constant.prefasOfTutorial4, Constant.prefasOfTutorial5 })
        {
            store.SetInt(key, 100);
        }

        for (var type = 0; type < Constant.minPercentage.Length; type++)
        {
            store.SetInt(Constant.Key(Constant.prefasOfRingIntro, type), 100);
        }

        store.SetInt("RATEUS", 1);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(frameTime);
        }
    }

    /// <summary>One frame that took <paramref name="seconds"/>, as after the machine stalled.</summary>
    public void Hitch(float seconds) => Frame(seconds);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime - 0.001f));

    public void Down(int finger, Vector2 canvas) => touches.Down(finger, canvas);

    public void Up(int finger, Vector2? canvas = null) => touches.Up(finger, canvas);

    public void Tap(Vector2 canvas, int finger = 0)
    {
        Down(finger, canvas);
        Step();
        Up(finger);
        Step();
    }

    /// <summary>The canvas point of a world position, as a finger would touch it.</summary>
    public Vector2 ScreenOf(Vector3 world) => scene.mainCamera!.WorldToCanvasPoint(world);

    public List<BlowStation> Stations() => FieldQuery.Stations(level);

    public List<Ring> Rings() => FieldQuery.Rings(level);

    /// <summary>Holds station <paramref name="station"/>'s key down or lets it go, as the window's 1 to 4 do; the next frame takes it.</summary>
    public void StationKey(int station, bool down) => stations.Add(new StationInput(station, station, down));

    /// <summary>Puts a finger down on a station, as a player touching it.</summary>
    public void Press(BlowStation station, int finger = 0) => Down(finger, ScreenOf(station.transform.position));

    private void Frame(float seconds)
    {
        touches.Produce(input);
        input.stations.AddRange(stations);
        input.commands.AddRange(commands);
        stations.Clear();
        commands.Clear();
        scene.Step(input, seconds);
    }
}
