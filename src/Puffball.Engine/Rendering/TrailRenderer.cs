using System.Numerics;

namespace Puffball.Engine.Rendering;

/// <summary>
/// A fading line along the recent world positions of its object. Points live for <see cref="time"/>
/// seconds; the buffer is fixed, so a trail makes no garbage while it runs.
/// </summary>
public sealed class TrailRenderer : Component, IReusable
{
    public const int capacity = 64;

    private readonly Vector3[] points = new Vector3[capacity];
    private readonly float[] stamps = new float[capacity];
    private int head;

    public TrailRenderer() => Renew();

    public float time { get; set; }
    public float startWidth { get; set; }
    public float endWidth { get; set; }
    public Color startColor { get; set; }
    public bool emitting { get; set; }

    /// <summary>A new point is added only this far (world units) from the newest, so an object at rest leaves no trail.</summary>
    public float minVertexDistance { get; set; }

    public int pointCount { get; private set; }

    public void Renew()
    {
        head = 0;
        pointCount = 0;
        time = 0.3f;
        startWidth = 0.2f;
        endWidth = 0f;
        startColor = Color.white;
        emitting = true;
        minVertexDistance = 0.02f;
    }

    /// <summary>The i-th point from the newest (0) to the oldest, with its age in seconds.</summary>
    public (Vector3 point, float age) GetPoint(int index)
    {
        var slot = (head - 1 - index + capacity) % capacity;
        return (points[slot], scene.time.time - stamps[slot]);
    }

    public override void LateUpdate()
    {
        var now = scene.time.time;
        while (pointCount > 0 && now - stamps[(head - pointCount + capacity) % capacity] > time)
        {
            pointCount--;
        }

        var position = transform.position;
        if (!emitting || (pointCount > 0 && Vector3.Distance(points[(head - 1 + capacity) % capacity], position) < minVertexDistance))
        {
            return;
        }

        points[head] = position;
        stamps[head] = now;
        head = (head + 1) % capacity;
        pointCount = Math.Min(pointCount + 1, capacity);
    }
}
