using System.Diagnostics;
using Puffball.Core;

namespace Puffball.Bench;

/// <summary>The wall time of serving generated levels one after another, over every station count and a spread of targets.</summary>
public static class ServeTime
{
    public static (double medianMs, double slowestMs) Measure(int levels)
    {
        LevelGenerator.Generate(0, LevelTarget.ForPerson(0.5f, 1));
        var times = new List<double>();
        for (var i = 0; i < levels; i++)
        {
            var target = LevelTarget.ForPerson((20 + 70 * (i % 8) / 7) / 100f, 1 + i % 4);
            var watch = Stopwatch.StartNew();
            LevelGenerator.Generate(i + 1, target);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        times.Sort();
        return (times[times.Count / 2], times[^1]);
    }
}
