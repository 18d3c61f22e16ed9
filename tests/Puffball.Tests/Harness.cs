/*
 * Builds the complete game scene on in-memory services and lets a test drive it by hand. Touches
 * are queued through Down, Up or Tap and reach the game only when Step runs a frame. The remaining
 * members read state back out: shortcuts to the managers, lists of live stations and rings, and
 * the canvas point of a world position.
 */
namespace Puffball.Tests;

/// <summary>
/// The whole game, headless: a fresh in-memory store, a manual clock and a fixed seed. Steps frames
/// at a fixed 1/60 s and injects touches in canvas units.
/// </summary>
public sealed class Harness
{
    public const float frame = 1f / 60f;

    private readonly TouchTracker touches = new();
    private readonly FrameInput input = new();

    /// <summary>
    /// The clock, log and platform must exist before the scene, and the scene before Build fills
    /// it. Pass a store to begin with saved values, or a clock to keep control of time.
    /// </summary>
    public Harness(IStore? store = null, GameSettings? settings = null, int seed = 1, ManualClock? clock = null)
    {
        this.clock = clock ?? new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        log = new MemoryLog();
        platform = new Platform(store ?? new MemoryStore(), this.clock, new SeededRandom(seed), log, new RecordingShell());
        scene = new Scene(platform);
        boot = GameScene.Build(scene, settings ?? new GameSettings());
    }

    public Platform platform { get; }
    public Scene scene { get; }
    public GameManager boot { get; }
    public ManualClock clock { get; }
    public MemoryLog log { get; }
    public IStore store => platform.store;
    public UIManager ui => boot.uiManager;
    public GamePlayManager level => boot.gamePlayManager;
    public ScoreManager score => boot.scoreManager;
    public PanelInGame hud => ui.panelInGame;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Touches are turned into input before the scene steps, so a Down queued between
            // frames is seen by the very next one. The same input object is refilled for each
            // frame.
            touches.Produce(input);
            scene.Step(input, frame);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.01 s is 0.6 of a frame and runs one. Subtracting 0.001 keeps
    /// float noise from adding a frame, so 0.1 s stays at 6.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / frame - 0.001f));

    public void Down(int finger, Vector2 canvas) => touches.Down(finger, canvas);

    public void Up(int finger, Vector2? canvas = null) => touches.Up(finger, canvas);

    public void Tap(Vector2 canvas, int finger = 0)
    {
        // Press and release are given a frame each, so the game sees the finger down before it is
        // lifted.
        Down(finger, canvas);
        Step();
        Up(finger);
        Step();
    }

    /// <summary>The canvas point of a world position, as a finger would touch it.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = scene.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public List<BlowStation> Stations() => Children<BlowStation>(level.blowStationsContainer);

    public List<Ring> Rings() => Children<Ring>(level.ringStationContainer);

    /// <summary>Clicks the shown button whose handler name is <paramref name="name"/>.</summary>
    public void Click(string name)
    {
        var buttons = new List<Button>();
        scene.CollectShownButtons(buttons);
        // When several shown buttons share a handler name, the last one collected is clicked.
        var button = buttons.LastOrDefault(b => b.handlerName == name) ?? throw new InvalidOperationException($"No shown button {name}; shown: {string.Join(", ", buttons.Select(b => b.handlerName))}");
        button.Click();
    }

    private static List<T> Children<T>(Transform container) where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i).gameObject;
            // A destroyed object can still be listed under its container, so it is filtered out
            // here. Only direct children are searched, in container order.
            if (!child.isDestroyed && child.GetComponent<T>() is { } component)
            {
                found.Add(component);
            }
        }

        return found;
    }
}
