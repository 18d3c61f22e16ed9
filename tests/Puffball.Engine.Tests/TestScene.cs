namespace Puffball.Engine.Tests;

/// <summary>
/// A bare scene stepped at a fixed 1/60 s with touches injected in canvas units. Every probe writes
/// to <see cref="journal"/>; <see cref="Take"/> reads what happened since the last read.
/// </summary>
public sealed class TestScene
{
    public const float frame = 1f / 60f;

    private readonly TouchTracker touches = new();
    private readonly FrameInput input = new();
    private int taken;

    public TestScene()
    {
        log = new MemoryLog();
        store = new JournalStore(log);
        scene = new Scene(Platform.Headless(store: store, log: log));
    }

    public Scene scene { get; }
    public MemoryLog log { get; }
    public JournalStore store { get; }
    public List<string> journal => log.lines;

    /// <summary>Station presses and commands the next frame takes.</summary>
    public List<StationInput> stations { get; } = [];
    public List<FrameCommand> commands { get; } = [];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            touches.Produce(input);
            input.stations.AddRange(stations);
            input.commands.AddRange(commands);
            stations.Clear();
            commands.Clear();
            scene.Step(input, frame);
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames and returns those (counted from 1) in which <paramref name="line"/> was written.</summary>
    public List<int> FramesWith(string line, int frames)
    {
        Take();
        var hits = new List<int>();
        for (var i = 1; i <= frames; i++)
        {
            Step();
            if (Take(withFrames: true).Contains(line))
            {
                hits.Add(i);
            }
        }

        return hits;
    }

    /// <summary>A shown object with a probe; the probe wakes before this returns and starts on the next frame.</summary>
    public Probe Probe(string name, Transform? parent = null) => scene.CreateObject(name, parent).AddComponent<Probe>();

    /// <summary>A probe with a box collider of <paramref name="size"/> at a world point.</summary>
    public Probe Body(string name, Vector2 at, bool trigger = false, float size = 1f)
    {
        var body = scene.CreateObject(name);
        body.transform.position = new Vector3(at, 0f);
        var collider = body.AddComponent<BoxCollider2D>();
        collider.isTrigger = trigger;
        collider.size = new Vector2(size);
        return body.AddComponent<Probe>();
    }

    /// <summary>The main camera at the origin with the game's view: half-height 5, canvas aspect.</summary>
    public Camera AddCamera()
    {
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        scene.mainCamera = camera;
        return camera;
    }

    /// <summary>What a timed sequence yields for a wait named in a test table.</summary>
    public static object? Wait(string kind) => kind switch
    {
        "frame" => null,
        "seconds" => new WaitForSeconds(0.2f),
        "end of frame" => WaitForEndOfFrame.instance,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public void Down(int finger, Vector2 canvas) => touches.Down(finger, canvas);

    public void Move(int finger, Vector2 canvas) => touches.Move(finger, canvas);

    public void Up(int finger, Vector2? canvas = null) => touches.Up(finger, canvas);

    /// <summary>The journal lines written since the last call; per-frame steps are left out unless asked for.</summary>
    public List<string> Take(bool withFrames = false)
    {
        var lines = journal.Skip(taken).Where(line => withFrames || !(line.EndsWith(".Update", StringComparison.Ordinal) || line.EndsWith(".LateUpdate", StringComparison.Ordinal))).ToList();
        taken = journal.Count;
        return lines;
    }
}
