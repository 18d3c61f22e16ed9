using System.Globalization;
using System.Text;

namespace Puffball.Bench;

/// <summary>
/// The largest level a document may hold: a thousand stations on four spots and a thousand rings
/// in four stacks of 250, one over each spot.
/// Each shot that fits clears a whole stack, so the bot can win it while every frame sorts out
/// two thousand colliders, most of them overlapping.
/// </summary>
public static class CrowdLevel
{
    public const int stations = 1000;
    public const int rings = 1000;

    private const int columns = 4;
    private const int stacks = 4;

    public static string Document()
    {
        var text = new StringBuilder("""{"levelData":[{"blowStations":[""");
        for (var i = 0; i < stations; i++)
        {
            text.Append(i == 0 ? "" : ",").Append(Invariant($$"""{"position":{{Vector(ColumnX(i % columns), -3.7f)}},"scale":{{Vector(0.7f, 0.7f, 0.7f)}}}"""));
        }

        text.Append("""],"rings":[""");
        for (var i = 0; i < rings; i++)
        {
            var stack = i % stacks;
            var (column, row) = (stack % columns, stack / columns);
            var scale = 0.6f + 0.04f * row;
            text.Append(i == 0 ? "" : ",").Append(Invariant($$"""{"type":3,"position":{{Vector(ColumnX(column), 2.8f + 0.8f * row)}},"scale":{{Vector(scale, scale, 1f)}}}"""));
        }

        return text.Append("]}]}").ToString();
    }

    private static float ColumnX(int column) => -1.8f + 1.2f * column;

    private static string Vector(float x, float y, float z = 0f) => Invariant($$"""{"x":{{x}},"y":{{y}},"z":{{z}}}""");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
