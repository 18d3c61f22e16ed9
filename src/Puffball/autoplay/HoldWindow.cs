namespace Puffball.Autoplay;

/// <summary>
/// How long a hold may last and still fit a ring: a fresh ball grows towards its largest size by the
/// growth rate per second, and a ring accepts it from its type's lowest percentage up to (but not
/// including) 101 % of its width.
/// </summary>
public static class HoldWindow
{
    /// <summary>The seconds between the shortest and the longest accepted hold for a ring of <paramref name="type"/> at <paramref name="scale"/>.</summary>
    public static float Seconds(int type, float scale, float growthRate)
    {
        var width = Art.ringWidth * scale;
        var shortest = HoldUntil(width * Constant.minPercentage[type] / 100f, growthRate);
        var longest = HoldUntil(width * (Constant.maxPercentage + 1) / 100f, growthRate);
        return float.IsPositiveInfinity(shortest) ? 0f : longest - shortest;
    }

    /// <summary>The narrowest window among the level's rings, in milliseconds, at the stations' usual growth rate.</summary>
    public static float NarrowestMilliseconds(LevelData level) => NarrowestMilliseconds(level, Constant.raiseBallSize);

    public static float NarrowestMilliseconds(LevelData level, float growthRate)
    {
        var narrowest = float.PositiveInfinity;
        foreach (var ring in level.rings)
        {
            narrowest = MathF.Min(narrowest, Seconds(ring.type, ring.scale.X, growthRate) * 1000f);
        }

        return narrowest;
    }

    /// <summary>Seconds of holding until a fresh ball is <paramref name="width"/> wide; without end when it never gets there.</summary>
    private static float HoldUntil(float width, float growthRate)
    {
        var smallest = Constant.GetMinBallSize().X;
        var largest = Constant.GetMaxBallSize().X;
        var scale = width / Art.ballDiameter;
        if (scale >= largest)
        {
            return float.PositiveInfinity;
        }

        return scale <= smallest ? 0f : MathF.Log((largest - smallest) / (largest - scale)) / growthRate;
    }
}
