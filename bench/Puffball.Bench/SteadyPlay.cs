using System.Diagnostics;
using System.Numerics;
using Puffball.Assets;
using Puffball.Autoplay;
using Puffball.Core;
using Puffball.Engine;
using Puffball.Level;
using Puffball.Playfield;

namespace Puffball.Bench;

/// <summary>
/// A level in steady play, headless: its rings sinking, one station held by a finger and a ball in
/// flight above the other. Every second the flying ball and the rings are put back where they were,
/// so the same kind of frame repeats for as long as a measurement runs, with no contact, clear or
/// loss to interrupt it. Level 14 is the first with two stations; level 59, the busiest shipped
/// level, has four stations and 24 rings.
/// </summary>
public sealed class SteadyPlay
{
    public const int twoStationLevel = 14;
    public const int busiestLevel = 59;
    private const int framesPerRewind = 60;

    private readonly GameDriver game;
    private readonly Transform[] rings;
    private readonly Vector3[] ringPlaces;
    private readonly Transform flying;
    private readonly Vector3 flyingStart;
    private int frame;

    public SteadyPlay(int levelNumber = twoStationLevel)
    {
        game = new GameDriver(GameDriver.ReturningStore(), new GameSettings { startLevel = levelNumber });
        game.Seconds(1.2f);

        var stations = game.Stations();
        var holding = stations[0];
        var shooting = stations[1];
        flying = shooting.heldBall!.transform;
        game.Tap(game.ScreenOf(shooting.transform.position), finger: 1);
        flyingStart = flying.position;
        game.Press(holding);
        game.Seconds(1f);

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
    /// Adds still boxes (colliders and nothing else) in a grid over the view until the scene holds
    /// <paramref name="total"/> colliders: the rings and balls pass through them, so the contact
    /// pass meets many more bounds and a few more pairs, and the rest of the frame stays the same.
    /// </summary>
    public void AddColliders(int total)
    {
        const int columns = 12;
        for (var i = 0; game.scene.physics.colliderCount < total; i++)
        {
            var box = game.scene.CreateObject($"box {i}");
            box.transform.position = new Vector3(-2.6f + 0.47f * (i % columns), -4.6f + 0.31f * (i / columns % 30), 0f);
            box.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            box.AddComponent<BoxCollider2D>().isTrigger = true;
        }

        game.Step();
    }

    public void Frame()
    {
        game.Step();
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
}
