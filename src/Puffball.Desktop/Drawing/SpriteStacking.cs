namespace Puffball.Desktop;

/// <summary>
/// Which world sprites are painted as one stack, in plain code: a sprite that looks like one of the
/// last open stacks joins it; one that does not closes the stacks whose place it draws over, and
/// trails and bursts, which reach anywhere, close them all. Sprites join a stack only when nothing
/// drawn between them reaches their place, so painting them together gives the same picture.
/// </summary>
internal sealed class SpriteStacking
{
    /// <summary>How many of the last stacks a sprite may join.</summary>
    public const int openStacks = 16;

    private readonly List<SpriteLook?> looks = [];
    private readonly List<int> times = [];
    private readonly List<int> open = [];

    /// <summary>How many sprites draw number <paramref name="draw"/> (counted from 0, trails and bursts included) stands for.</summary>
    public int TimesOf(int draw) => times[draw];

    public void Clear()
    {
        looks.Clear();
        times.Clear();
        open.Clear();
    }

    /// <summary>Adds the next sprite; true when it joined an earlier draw, false when it is a draw of its own.</summary>
    public bool Add(SpriteLook look)
    {
        foreach (var i in open)
        {
            if (looks[i] == look)
            {
                times[i]++;
                return true;
            }
        }

        for (var at = open.Count - 1; at >= 0; at--)
        {
            if (Overlap(looks[open[at]]!.Value, look))
            {
                open.RemoveAt(at);
            }
        }

        if (open.Count == openStacks)
        {
            open.RemoveAt(0);
        }

        open.Add(looks.Count);
        looks.Add(look);
        times.Add(1);
        return false;
    }

    /// <summary>Adds a trail or a burst, a draw of its own.</summary>
    public void AddOther()
    {
        open.Clear();
        looks.Add(null);
        times.Add(1);
    }

    /// <summary>Whether two sprites' places may share a pixel: the circles round their boxes meet.</summary>
    private static bool Overlap(SpriteLook a, SpriteLook b)
    {
        var reach = (a.size.Length() + b.size.Length()) / 2f;
        return Vector2.DistanceSquared(a.center, b.center) <= reach * reach;
    }
}
