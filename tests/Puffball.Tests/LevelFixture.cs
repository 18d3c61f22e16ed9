using System.Globalization;

namespace Puffball.Tests;

/// <summary>Small level documents written in place, so a test shows the layout it depends on.</summary>
public static class LevelFixture
{
    public static string Document(params string[] levels) => $$"""{"levelData":[{{string.Join(",", levels)}}]}""";

    public static string Layout(IEnumerable<string> stations, IEnumerable<string> rings) =>
        $$"""{"blowStations":[{{string.Join(",", stations)}}],"rings":[{{string.Join(",", rings)}}]}""";

    /// <summary>A level with one centred station and the given rings.</summary>
    public static string Layout(params string[] rings) => Layout([Station()], rings);

    /// <summary>The same level <paramref name="count"/> times, so level numbers up to it exist.</summary>
    public static string Repeated(int count, string level) => Document([.. Enumerable.Repeat(level, count)]);

    public static string Station(float x = 0f, float y = PlayfieldBuilder.stationY, float scale = 0.7f) =>
        $$"""{"position":{{Vector(x, y)}},"scale":{{Vector(scale, scale, scale)}}}""";

    public static string Ring(float y, int type = 3, float x = 0f, float scale = 1f) =>
        $$"""{"type":{{type}},"position":{{Vector(x, y)}},"scale":{{Vector(scale, scale, 1f)}}}""";

    /// <summary><paramref name="count"/> rings in columns of four, one unit apart from y 1 and x −1.5.</summary>
    public static string[] Column(int count) => [.. Enumerable.Range(0, count).Select(i => Ring(1f + (i % 4), x: -1.5f + i / 4))];

    private static string Vector(float x, float y, float z = 0f) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"x":{{x}},"y":{{y}},"z":{{z}}}""");
}
