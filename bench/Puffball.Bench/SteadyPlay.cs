using System.Diagnostics;
using System.Numerics;
using Puffball.Assets;
using Puffball.Core;
using Puffball.Engine;
using Puffball.Level;
using Puffball.Playfield;

namespace Puffball.Bench;

/// <summary>
/// A level in steady play, headless: its rings sinking, one station held by a finger and a ball in
/// flight above the other. Every second the flying ball and the rings are put back where they were,
/// so the same kind of frame repeats for as long as a measurement runs, with no contact, clear or
/// loss to interrupt it. Level 14 has two stations and 8 rings; level 59, the busiest shipped
/// level, has four stations and 24 rings.
/// </summary>
public sealed class SteadyPlay
{
    public const float frameTime = 1f / 60f;

    public const int twoStationLevel = 14;
    public const int busiestLevel = 59;
    private const int framesPerRewind = 60;

    private readonly Scene scene;
    private readonly TouchTracker touches = new();
    private readonly FrameInput input = new();
    private readonly Transform[] rings;
    private readonly Vector3[] ringPlaces;
    private readonly Transform flying;
    private readonly Vector3 flyingStart;
    private int frame;

    public SteadyPlay(int levelNumber = twoStationLevel)
    {
        var platform = Platform.Headless();
        SeedReturningPlayer(platform.store);
        scene = new Scene(platform);
        level = GameScene.Build(scene, new GameSettings { startLevel = levelNumber }).gamePlayManager;
        Run(1.2f);

        var holding = Station(level, 0);
        var shooting = Station(level, 1);
        flying = shooting.heldBall!.transform;
        Tap(shooting, finger: 1);
        flyingStart = flying.position;
        touches.Down(0, ScreenOf(holding.transform.position));
        Run(1f);

        var container = level.ringStationContainer;
        rings = new Transform[container.childCount];
        ringPlaces = new Vector3[container.childCount];
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i] = container.GetChild(i);
            ringPlaces[i] = rings[i].localPosition;
        }
    }

    public GamePlayManager level { get; }

    /// <summary>
    /// Adds still boxes (colliders and nothing else) in a grid over the view until the scene holds
    /// <paramref name="total"/> colliders: the rings and balls pass through them, so the contact
    /// pass meets many more bounds and a few more pairs, and the rest of the frame stays the same.
    /// </summary>
    public void AddColliders(int total)
    {
        const int columns = 12;
        for (var i = 0; scene.physics.colliderCount < total; i++)
        {
            var box = scene.CreateObject($"box {i}");
            box.transform.position = new Vector3(-2.6f + 0.47f * (i % columns), -4.6f + 0.31f * (i / columns % 30), 0f);
            box.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            box.AddComponent<BoxCollider2D>().isTrigger = true;
        }

        Run(frameTime);
    }

    public void Frame()
    {
        touches.Produce(input);
        scene.Step(input, frameTime);
        if (++frame % framesPerRewind == 0)
        {
            Rewind();
        }
    }

    /// <summary>Managed bytes allocated and microseconds taken per frame, over <paramref name="frames"/> frames after a warm-up.</summary>
    public static (double bytesPerFrame, double microsecondsPerStep) Measure(int frames, int levelNumber = twoStationLevel, int colliders = 0)
    {
        var play = new SteadyPlay(levelNumber);
        play.AddColliders(colliders);
        for (var i = 0; i < 10 * framesPerRewind; i++)
        {
            play.Frame();
        }

        // Timestamps rather than a Stopwatch object, which would itself be counted as allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            play.Frame();
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated / (double)frames, elapsed.TotalMicroseconds / frames);
    }

    private void Rewind()
    {
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i].localPosition = ringPlaces[i];
        }

        flying.position = flyingStart;
    }

    private void Run(float seconds)
    {
        for (var elapsed = 0f; elapsed < seconds; elapsed += frameTime)
        {
            touches.Produce(input);
            scene.Step(input, frameTime);
        }
    }

    private void Tap(BlowStation station, int finger)
    {
        touches.Down(finger, ScreenOf(station.transform.position));
        Run(frameTime);
        touches.Up(finger);
        Run(frameTime);
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = scene.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static BlowStation Station(GamePlayManager level, int index) =>
        level.blowStationsContainer.GetChild(index).gameObject.GetComponent<BlowStation>()!;

    private static void SeedReturningPlayer(IStore store)
    {
        store.SetInt(Constant.prefasFirstUser, 100);
        foreach (var key in new[] { Constant.prefasOfTutorial1, Constant.prefasOfTutorial2, Constant.prefasOfTutorial3, Constant.prefasOfTutorial4, Constant.prefasOfTutorial5 })
        {
            store.SetInt(key, 100);
        }

        store.SetInt("RATEUS", 1);
    }
}
