using System.Diagnostics;
using System.Numerics;
using Puffball.Assets;
using Puffball.Autoplay;
using Puffball.Core;
using Puffball.Level;
using Puffball.Playfield;

namespace Puffball.Bench;

/// <summary>
/// A level in steady play, headless: its rings sinking, one station held by a finger and a ball in
/// flight above the other. Every second the flying ball and the rings are put back where they were,
/// so the same kind of frame repeats for as long as a measurement runs, with no contact, clear or
/// loss to interrupt it. Level 13 has two stations with a column of three rings above each; level 59,
/// the busiest shipped level, has four stations and 24 rings.
/// </summary>
public sealed class SteadyPlay
{
    public const int steadyLevel = 13;
    public const int busiestLevel = 59;
    private const int framesPerRewind = 60;
    private static readonly TimeSpan warmUp = TimeSpan.FromSeconds(1.5);

    private readonly GameDriver game;
    private readonly Transform[] rings;
    private readonly Vector3[] ringPlaces;
    private readonly Transform flying;
    private readonly Vector3 flyingStart;
    private readonly Transform sinking;
    private readonly Transform flights;
    private int frame;

    /// <param name="document">A level document to play instead of the shipped one.</param>
    public SteadyPlay(int levelNumber = steadyLevel, string? document = null)
    {
        game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { startLevel = levelNumber, levelDocument = document });
        game.Seconds(1.2f);

        var stations = game.Stations();
        var holding = stations[0];
        var shooting = stations[1];
        flying = shooting.heldBall!.transform;
        game.Tap(game.ScreenOf(shooting.transform.position), finger: 1);
        flyingStart = flying.position;
        game.Press(holding);
        game.Seconds(1f);

        sinking = game.scene.CreateObject("crowd rings").transform;
        flights = game.scene.CreateObject("crowd balls").transform;
        var container = level.ringStationContainer;
        rings = new Transform[container.childCount];
        ringPlaces = new Vector3[container.childCount];
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i] = container.GetChild(i);
            ringPlaces[i] = rings[i].localPosition;
        }
    }

    public GamePlayManager level => game.level;

    /// <summary>
    /// Adds a crowd shaped like the field until the scene holds <paramref name="total"/> colliders:
    /// columns of nine ring boxes, each column with a ball box below it. The rings sink as the
    /// level's do and the balls fly up through them, so pairs meet and part as in play; the boxes
    /// are colliders and nothing else, so the rest of the frame stays the same.
    /// </summary>
    public void AddColliders(int total)
    {
        const int columns = 12;
        const int perColumn = 10;
        for (var i = 0; game.scene.physics.colliderCount < total; i++)
        {
            var (column, place) = (i / perColumn, i % perColumn);
            var x = -2.6f + 0.47f * (column % columns);
            if (place == 0)
            {
                Crowd(flights, "crowd ball", new Vector3(x, -2f - 0.4f * (column / columns), 0f), 0.3f, FieldLayers.Ball);
            }
            else
            {
                Crowd(sinking, "crowd ring", new Vector3(x, 0.5f * place + 0.13f * (column / columns), 0f), 0.4f, FieldLayers.Ring);
            }
        }

        game.Step();
    }

    public void Frame()
    {
        game.Step();
        sinking.localPosition -= new Vector3(0f, 0.35f * GameDriver.frameTime, 0f);
        flights.localPosition += new Vector3(0f, 6f * GameDriver.frameTime, 0f);
        if (++frame % framesPerRewind == 0)
        {
            Rewind();
        }
    }

    /// <summary>Managed bytes allocated and microseconds taken per frame, over <paramref name="frames"/> frames after 1.5 s of warm-up.</summary>
    public static (double bytesPerFrame, double microsecondsPerStep) Measure(int frames, int levelNumber = steadyLevel, int colliders = 0, string? document = null)
    {
        var play = new SteadyPlay(levelNumber, document);
        play.AddColliders(colliders);

        // Long enough for the runtime to compile the frame's methods again, optimised: it waits
        // until no new method has been compiled for a while, and counts calls only then.
        var warming = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warming) < warmUp)
        {
            for (var i = 0; i < framesPerRewind; i++)
            {
                play.Frame();
            }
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
        sinking.localPosition = Vector3.Zero;
        flights.localPosition = Vector3.Zero;
    }

    private void Crowd(Transform container, string name, Vector3 at, float scale, Action<Collider2D> layer)
    {
        var box = game.scene.CreateObject(name, container);
        box.transform.localPosition = at;
        box.transform.localScale = new Vector3(scale, scale * 0.36f, 1f);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.isTrigger = true;
        layer(collider);
    }
}

