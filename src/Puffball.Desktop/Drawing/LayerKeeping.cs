namespace Puffball.Desktop;

/// <summary>
/// Which of a layer's pictures are kept, in plain code: the leading pictures that have looked the
/// same for <see cref="settleFrames"/> frames are kept in one texture ("under"), the trailing ones in
/// another ("over"), and only those between them, what moves, are drawn each frame. A kept picture
/// that changes, a new window size or a rebuilt font drops what is kept; fewer than
/// <see cref="fewestKept"/> pictures are never kept, and what is kept is drawn again only when that
/// spares at least as many.
/// </summary>
internal sealed class LayerKeeping
{
    /// <summary>Frames a picture must look the same before it is kept.</summary>
    public const int settleFrames = 2;

    /// <summary>Fewer pictures than this cost less to draw than a texture of the field's size costs to keep.</summary>
    public const int fewestKept = 4;

    private readonly List<CanvasPicture> last = [];
    private readonly List<int> frontStill = [];
    private readonly List<int> backStill = [];
    private readonly List<CanvasPicture> under = [];
    private readonly List<CanvasPicture> over = [];
    private ViewFit keptFit;
    private int keptFont;

    /// <summary>How many leading pictures come from the under texture this frame.</summary>
    public int underCount => under.Count;

    /// <summary>How many trailing pictures come from the over texture this frame.</summary>
    public int overCount => over.Count;

    /// <summary>Whether the under texture must be drawn again this frame, with the first <see cref="underCount"/> pictures.</summary>
    public bool redrawUnder { get; private set; }

    /// <summary>Whether the over texture must be drawn again this frame, with the last <see cref="overCount"/> pictures.</summary>
    public bool redrawOver { get; private set; }

    /// <summary>Decides from this frame's pictures, seen through <paramref name="fit"/> with font version <paramref name="fontVersion"/>, what is kept.</summary>
    public void Decide(IReadOnlyList<CanvasPicture> now, ViewFit fit, int fontVersion)
    {
        Count(now, frontStill, fromBack: false);
        Count(now, backStill, fromBack: true);
        last.Clear();
        last.AddRange(now);
        if (fit != keptFit || fontVersion != keptFont)
        {
            (keptFit, keptFont) = (fit, fontVersion);
            under.Clear();
            over.Clear();
        }

        var front = Settled(frontStill, now.Count);
        var back = Math.Min(Settled(backStill, now.Count), now.Count - front);
        if (!Matches(under, now, 0))
        {
            under.Clear();
        }

        if (!Matches(over, now, now.Count - over.Count) || under.Count + over.Count > now.Count)
        {
            over.Clear();
        }

        // Draw the kept textures again only when that spares drawing a few more pictures each frame.
        var spared = Kept(front) + Kept(back) - under.Count - over.Count;
        redrawUnder = redrawOver = false;
        if (spared >= fewestKept)
        {
            redrawUnder = Take(under, now, 0, Kept(front));
            redrawOver = Take(over, now, now.Count - Kept(back), Kept(back));
        }
    }

    /// <summary>Frames each picture has looked the same, counted from the front or the back of the list.</summary>
    private void Count(IReadOnlyList<CanvasPicture> now, List<int> still, bool fromBack)
    {
        still.RemoveRange(Math.Min(now.Count, still.Count), Math.Max(0, still.Count - now.Count));
        while (still.Count < now.Count)
        {
            still.Add(0);
        }

        for (var i = 0; i < now.Count; i++)
        {
            var (mine, before) = fromBack ? (now.Count - 1 - i, last.Count - 1 - i) : (i, i);
            still[i] = before >= 0 && before < last.Count && now[mine] == last[before] ? still[i] + 1 : 0;
        }
    }

    private static int Settled(List<int> still, int count)
    {
        var settled = 0;
        while (settled < count && still[settled] >= settleFrames)
        {
            settled++;
        }

        return settled;
    }

    private static int Kept(int settled) => settled >= fewestKept ? settled : 0;

    private static bool Matches(List<CanvasPicture> kept, IReadOnlyList<CanvasPicture> now, int from)
    {
        if (from < 0 || from + kept.Count > now.Count)
        {
            return false;
        }

        for (var i = 0; i < kept.Count; i++)
        {
            if (kept[i] != now[from + i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes <paramref name="kept"/> the <paramref name="count"/> pictures from <paramref name="from"/>; whether that changed it.</summary>
    private static bool Take(List<CanvasPicture> kept, IReadOnlyList<CanvasPicture> now, int from, int count)
    {
        if (kept.Count == count && Matches(kept, now, from))
        {
            return false;
        }

        kept.Clear();
        for (var i = 0; i < count; i++)
        {
            kept.Add(now[from + i]);
        }

        return count > 0;
    }
}
