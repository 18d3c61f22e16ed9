using System.Globalization;

namespace Puffball.Engine.Tests;

/// <summary>How many generated cases a property test tries: 1,000, or PUFFBALL_PROPERTY_RUNS for a long run.</summary>
public static class PropertyRuns
{
    public static long count =>
        long.TryParse(Environment.GetEnvironmentVariable("PUFFBALL_PROPERTY_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var runs) && runs > 0 ? runs : 1000;
}
