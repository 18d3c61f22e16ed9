namespace Puffball.Autoplay;

/// <summary>
/// The whole game, headless, for the tests, the level verifier, the monkey player and the
/// benchmark: a fresh in-memory store unless given, a manual clock at <see cref="Platform.startDate"/>
/// and a fixed seed. Steps frames at a fixed 1/60 s and injects touches in canvas units.
/// </summary>
public sealed class GameDriver
{
    public const float frameTime = 1f / 60f;

    private readonly TouchTracker touches = new();
    private readonly FrameInput input = new();
    private readonly GameSettings settings;
    private readonly int seed;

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

    /// <summary>The log as lines in memory; only where no other log was given.</summary>
    public MemoryLog log => platform.log as MemoryLog ?? throw new InvalidOperationException("This game logs elsewhere.");
    public IStore store => platform.store;
    public UIManager ui => boot.uiManager;
    public GamePlayManager level => boot.gamePlayManager;
    public ScoreManager score => boot.scoreManager;
    public PanelInGame hud => ui.panelInGame;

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

    /// <summary>
    /// A returning player's game after its first frame (in the lobby); <paramref name="document"/>
    /// replaces the shipped levels, <paramref name="ads"/> says how simulated videos answer.
    /// </summary>
    public static GameDriver Returning(string? document = null, IStore? store = null, AdsMode ads = AdsMode.interactive)
    {
        var game = new GameDriver(store ?? ReturningStore(), new GameSettings { levelDocument = document, adsMode = ads });
        game.Step();
        return game;
    }

    /// <summary>The next run of the app, on the same store, clock and settings, after its first frame.</summary>
    public GameDriver NextRun()
    {
        var next = new GameDriver(store, settings, seed, clock);
        next.Step();
        return next;
    }

    /// <summary>Starts a level as the lobby and the level select do: load it, then show the in-game screen.</summary>
    public void Play(int levelNumber)
    {
        level.LoadGame(levelNumber);
        ui.ScreenTransition(UIState.INGAME);
    }

    /// <summary>Steps until <paramref name="condition"/> holds and returns the seconds that took.</summary>
    public float StepUntil(Func<bool> condition, float limit = 10f)
    {
        var start = time;
        while (!condition())
        {
            if (time - start > limit)
            {
                throw new TimeoutException($"Still waiting after {limit} s.");
            }

            Step();
        }

        return time - start;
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

    /// <summary>Presses Escape, as the key does: the next frame takes it.</summary>
    public void Escape()
    {
        commands.Add(FrameCommand.Back);
        Step();
    }

    /// <summary>Presses the mute key: the next frame takes it.</summary>
    public void Mute()
    {
        commands.Add(FrameCommand.Mute);
        Step();
    }

    /// <summary>The window gains or loses the focus, seen by the next frame.</summary>
    public void Focus(bool focused)
    {
        hasFocus = focused;
        Step();
    }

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

    public List<PowerFreeze> Pickups() => FieldQuery.Pickups(level);

    public List<Ball> Balls() => FieldQuery.Balls(level);

    /// <summary>Holds station <paramref name="station"/>'s key down or lets it go, as the window's 1 to 4 do; the next frame takes it.</summary>
    public void StationKey(int station, bool down) => stations.Add(new StationInput(station, station, down));

    /// <summary>Puts a finger down on a station, as a player touching it.</summary>
    public void Press(BlowStation station, int finger = 0) => Down(finger, ScreenOf(station.transform.position));

    /// <summary>
    /// A ball or egg from <paramref name="template"/> at a world point and uniform scale, in the
    /// fired-balls container, through its first frame and not yet fired.
    /// </summary>
    public Ball Shape(ObjectTemplate template, Vector3 position, float scale)
    {
        var shape = scene.Instantiate(template, position);
        shape.transform.SetParent(level.firedBallsContainer, worldPositionStays: true);
        shape.transform.localScale = new Vector3(scale);
        Step();
        return shape.GetComponent<Ball>()!;
    }

    /// <summary>
    /// Clicks the button whose handler name is <paramref name="name"/>, which a finger could press now:
    /// shown, interactable and not under a popup or card.
    /// </summary>
    public void Click(string name)
    {
        var buttons = new List<Button>();
        scene.CollectPressableButtons(buttons);
        var button = buttons.LastOrDefault(b => b.handlerName == name) ?? throw new InvalidOperationException($"No pressable button {name}; pressable: {string.Join(", ", buttons.Select(b => b.handlerName))}");
        button.Click();
    }

    /// <summary>
    /// One finger on each named button, all lifted in the same frame: every button clicks, even when
    /// the first click opens a card over the others.
    /// </summary>
    public void ClickTogether(params string[] names)
    {
        var buttons = new List<Button>();
        scene.CollectPressableButtons(buttons);
        for (var finger = 0; finger < names.Length; finger++)
        {
            var button = buttons.Last(b => b.handlerName == names[finger]);
            Down(finger, button.GetComponent<UiRect>()!.rect.center);
        }

        Step();
        for (var finger = 0; finger < names.Length; finger++)
        {
            Up(finger);
        }

        Step();
    }

    /// <summary>Opens the shop, as the lobby's button does, and runs its first frame.</summary>
    public void OpenShop()
    {
        ui.ScreenTransition(UIState.SHOP);
        Step();
    }

    /// <summary>
    /// A returning player with <paramref name="diamonds"/> in the shop, once the advertising service
    /// is ready; <paramref name="setup"/> adds to the save, videos end at once as <paramref name="ads"/> says.
    /// </summary>
    public static GameDriver InShop(int diamonds, Action<IStore>? setup = null, AdsMode ads = AdsMode.finish)
    {
        var store = ReturningStore();
        store.SetInt(Constant.prefasOfDiamonds, diamonds);
        setup?.Invoke(store);
        var game = new GameDriver(store, new GameSettings { adsMode = ads });
        game.Seconds(1f);
        game.OpenShop();
        return game;
    }

    /// <summary>Selects the shop's tab <paramref name="tab"/> as its button does and runs the frame.</summary>
    public void ShowShopTab(int tab)
    {
        Click($"OnClickShop({tab})");
        Step();
    }

    /// <summary>Every shop cell of one kind, shown or not, in layout order.</summary>
    public List<T> ShopCells<T>() where T : class
    {
        var cells = new List<T>();
        ui.panelShop.gameObject.GetComponentsInChildren(cells, includeInactive: true);
        return cells;
    }

    /// <summary>How many rewarded videos the game has asked for.</summary>
    public int videoRequests => log.lines.Count(line => line == "Show Rewarded ad");

    /// <summary>The simulated advertising service behind the advert wrapper.</summary>
    public SimulatedAdvertising ads => (SimulatedAdvertising)AdsManager.Instance[scene].advertisement;

    /// <summary>
    /// The advertising service reports the end of a rewarded video with <paramref name="result"/>,
    /// between frames, whatever card it shows.
    /// </summary>
    public void FinishVideo(ShowResult result) =>
        AdsManager.Instance[scene].OnAdsDidFinish(AdsManager.Instance[scene].placementId_rewardedvideo, result);

    /// <summary>Plays the rewarded video card that is up to its end, closes it and runs the frame that delivers the result.</summary>
    public void WatchVideo()
    {
        StepUntil(() => ads.rewardedClose.activeInHierarchy);
        Click($"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickClose)}");
        Step();
    }

    /// <summary>Skips the rewarded video card that is up and runs the frame that delivers the result.</summary>
    public void SkipVideo()
    {
        Click($"{nameof(SimulatedAdvertising)}.{nameof(SimulatedAdvertising.OnClickSkip)}");
        Step();
    }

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
