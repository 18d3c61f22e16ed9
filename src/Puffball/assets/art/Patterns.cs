namespace Puffball.Assets;

/// <summary>Surface patterns as amounts from 0 to 1, for painters to mix colours with.</summary>
public static class Patterns
{
    public static float SmoothStep(float from, float to, float x)
    {
        var t = Mathf.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 over the first <paramref name="duty"/> of every period of <paramref name="phase"/>, 0 over the rest, soft edges.</summary>
    public static float Stripe(float phase, float duty, float softness)
    {
        var f = phase - MathF.Floor(phase);
        return MathF.Max(1f - SmoothStep(duty, duty + softness, f), SmoothStep(1f - softness, 1f, f));
    }

    /// <summary>Random round spots on the unit disc; the same seed gives the same spots.</summary>
    public static Func<Vector2, float> Speckles(int seed, int count, float minRadius, float maxRadius)
    {
        var random = new Random(seed);
        var spots = Enumerable.Range(0, count).Select(_ =>
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = MathF.Sqrt(random.NextSingle()) * 0.92f;
            var radius = minRadius + (maxRadius - minRadius) * random.NextSingle();
            return (center: distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), radius);
        }).ToArray();
        return point =>
        {
            var amount = 0f;
            foreach (var (center, radius) in spots)
            {
                var squared = Vector2.DistanceSquared(point, center);
                if (squared < radius * radius)
                {
                    amount = MathF.Max(amount, 1f - SmoothStep(radius * 0.6f, radius, MathF.Sqrt(squared)));
                }
            }

            return amount;
        };
    }

    /// <summary>Round dots spread evenly over a sphere, for a surface normal.</summary>
    public static Func<Vector3, float> SphereDots(int count, float radius)
    {
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var centers = Enumerable.Range(0, count).Select(i =>
        {
            var y = 1f - 2f * (i + 0.5f) / count;
            var ring = MathF.Sqrt(1f - y * y);
            return new Vector3(MathF.Cos(golden * i) * ring, y, MathF.Sin(golden * i) * ring);
        }).ToArray();
        return normal =>
        {
            var nearest = float.MaxValue;
            foreach (var center in centers)
            {
                nearest = MathF.Min(nearest, Vector3.DistanceSquared(normal, center));
            }

            nearest = MathF.Sqrt(nearest);
            return 1f - SmoothStep(radius - 0.03f, radius, nearest);
        };
    }

    /// <summary>The angle of <paramref name="normal"/> around <paramref name="axis"/>, and how far along the axis it lies.</summary>
    public static (float longitude, float latitude) AroundAxis(Vector3 normal, Vector3 axis)
    {
        var side = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitZ));
        var front = Vector3.Cross(side, axis);
        return (MathF.Atan2(Vector3.Dot(normal, front), Vector3.Dot(normal, side)), Vector3.Dot(normal, axis));
    }
}
