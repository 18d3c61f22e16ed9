using System.Numerics;
using BenchmarkDotNet.Attributes;
using Puffball.Assets;

namespace Puffball.Bench;

/// <summary>
/// A contact pass over a bare scene shaped like a crowded field: two walls and an end line, ring
/// boxes standing still in columns of ten, and ball boxes flying up through the columns, ten to a
/// column, their containers put back every second. Twelve columns make a block; the balls of a
/// block fly through the rings of the block with the same number, so pairs meet and part as in play
/// wherever both kinds are there. The step has nothing else to do, so the time is the contacts'.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class ContactBenchmark
{
    private const int perColumn = 10;
    private const int columns = 12;
    private const float blockHeight = 6f;
    private const float flightSpeed = 6f;
    private const int framesPerRewind = 60;
    private const float frameTime = 1f / 60f;

    private readonly FrameInput input = new();
    private readonly List<Transform> flights = [];
    private Scene scene = null!;
    private int frame;

    [Params(100, 1000, 2000)]
    public int movers { get; set; }

    [Params(100, 1000, 2000)]
    public int statics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene(Platform.Headless());
        var field = scene.CreateObject("field").transform;
        Box(field, "left wall", new Vector2(-3f, 0f), new Vector2(0.2f, 100f), static _ => { });
        Box(field, "right wall", new Vector2(3f, 0f), new Vector2(0.2f, 100f), static _ => { });
        Box(field, "end line", new Vector2(0f, -4f), new Vector2(6f, 0.2f), static _ => { });
        for (var i = 0; i < statics; i++)
        {
            var (x, block, place) = Place(i);
            Box(field, "ring", new Vector2(x, block * blockHeight + 0.5f * place), new Vector2(0.4f, 0.144f), FieldLayers.Ring);
        }

        for (var i = 0; i < movers; i++)
        {
            var (x, block, place) = Place(i);
            if (block == flights.Count)
            {
                flights.Add(scene.CreateObject("flight").transform);
            }

            Box(flights[block], "ball", new Vector2(x, block * blockHeight - 1f - 0.5f * place), new Vector2(0.3f, 0.3f), FieldLayers.Ball);
        }

        scene.Step(input, frameTime);
    }

    [Benchmark]
    public void Frame()
    {
        scene.Step(input, frameTime);
        var rewind = ++frame % framesPerRewind == 0;
        foreach (var flight in flights)
        {
            flight.localPosition = rewind ? Vector3.Zero : flight.localPosition + new Vector3(0f, flightSpeed * frameTime, 0f);
        }
    }

    private static (float x, int block, int place) Place(int i)
    {
        var column = i / perColumn;
        return (-2.6f + 0.47f * (column % columns), column / columns, i % perColumn);
    }

    private void Box(Transform parent, string name, Vector2 at, Vector2 size, Action<Collider2D> layer)
    {
        var box = scene.CreateObject(name, parent);
        box.transform.localPosition = new Vector3(at, 0f);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.size = size;
        collider.isTrigger = true;
        layer(collider);
    }
}
