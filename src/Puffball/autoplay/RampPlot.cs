/*
 * Renders two stacked charts into one pixmap, which Write passes on to be saved as a PNG. Draw
 * works from back to front: background, grid and shaded bands first, then the bars, and the floor
 * line and the two win-rate series last, so the data stays on top. Both charts share one column
 * layout, the local function X, which Series receives as a delegate. Scale turns values into pixel
 * rows for either chart, using the row ranges in rates and windows.
 */
using System.Globalization;

namespace Puffball.Autoplay;

/// <summary>
/// Draws the difficulty ramp: above, each level's win rate for a steady and a hurried player as two
/// lines over a 0–100 % grid, with the bands the ramp rules set at 80 ms shaded (the first ten levels,
/// the last ten); below, each level's narrowest hold window as a bar in milliseconds over the floor
/// every ring must clear.
/// </summary>
public static class RampPlot
{
    private const int width = 1500;
    private const int height = 900;
    private const int left = 90;
    private const int right = 30;
    private const int font = 2;
    private static readonly Color background = Color.FromBytes(24, 26, 40);
    private static readonly Color grid = Color.FromBytes(255, 255, 255, 40);
    private static readonly Color ink = Color.FromBytes(220, 224, 240);
    private static readonly Color steady = Color.FromBytes(90, 170, 255);
    private static readonly Color hurried = Color.FromBytes(255, 150, 70);
    private static readonly Color windowBar = Color.FromBytes(120, 200, 130);
    private static readonly Color band = Color.FromBytes(255, 150, 70, 36);
    private static readonly Color floor = Color.FromBytes(255, 86, 110);

    /// <summary>
    /// Pixel rows grow downwards, so top is the smaller number and holds the largest value, while
    /// bottom is the zero line.
    /// </summary>
    private static readonly (int top, int bottom) rates = (60, 520);
    private static readonly (int top, int bottom) windows = (600, 840);

    public static void Write(string path, IReadOnlyList<LevelOdds> steadyOdds, IReadOnlyList<LevelOdds> hurriedOdds) =>
        PngFile.Write(path, Draw(steadyOdds, hurriedOdds));

    /// <summary>The plot of levels measured at 40 ms (<paramref name="steadyOdds"/>) and 80 ms (<paramref name="hurriedOdds"/>).</summary>
    public static Pixmap Draw(IReadOnlyList<LevelOdds> steadyOdds, IReadOnlyList<LevelOdds> hurriedOdds)
    {
        var picture = new Pixmap(width, height);
        picture.Fill(0, 0, width, height, background);
        // The steady list alone sets the columns, and entry i of either list lands in column i, so
        // both must cover the same levels in the same order. Level numbers are counted up from the
        // first entry.
        var count = steadyOdds.Count;
        var first = steadyOdds.Count > 0 ? steadyOdds[0].level : 1;
        // The Math.Max keeps an empty list from dividing by zero. With 100 levels a column is 1380
        // / 100 = 13.8 pixels wide.
        var column = (width - left - right) / (float)Math.Max(count, 1);
        int X(int index) => left + (int)((index + 0.5f) * column);

        PixelFont.Draw(picture, "win rate, jitter 40 ms", left, 20, font, steady);
        PixelFont.Draw(picture, "jitter 80 ms", left + 320, 20, font, hurried);
        for (var percent = 0; percent <= 100; percent += 25)
        {
            var y = Scale(percent, 100f, rates);
            picture.Fill(left, y, width - left - right, 1, grid);
            Label(picture, $"{percent}%", y);
        }

        // X gives a column's centre, so half a column is added to reach its right edge. With no
        // levels the index is -1 and the band shrinks to zero width.
        Band(picture, left, X(Math.Min(LevelRamp.gentleLevels, count) - 1) + (int)(column / 2f), LevelRamp.gentleWinRate, 1f);
        Band(picture, X(Math.Max(count - LevelRamp.challengeLevels, 0)) - (int)(column / 2f), width - right, LevelRamp.challengeLowest, LevelRamp.challengeHighest);

        var longest = 50f;
        foreach (var odds in steadyOdds)
        {
            // Capping each window at 1000 ms keeps one very long hold from flattening the other
            // bars; the start value of 50 keeps the axis above zero.
            longest = MathF.Max(longest, MathF.Min(odds.windowMs, 1000f));
        }

        // Rounds up to a multiple of 50, so 312 gives 350 with grid lines every 87.5 ms. Quarters
        // of such a multiple are exact in a float, so the loop does reach its last line at top.
        var top = MathF.Ceiling(longest / 50f) * 50f;
        PixelFont.Draw(picture, "narrowest hold window (ms)", left, windows.top - 30, font, windowBar);
        for (var ms = 0f; ms <= top; ms += top / 4f)
        {
            var y = Scale(ms, top, windows);
            picture.Fill(left, y, width - left - right, 1, grid);
            Label(picture, ms.ToString("0", CultureInfo.InvariantCulture), y);
        }

        for (var i = 0; i < count; i++)
        {
            var x = X(i);
            // Windows beyond the axis are cut to full height, because Scale itself does not clamp.
            var barTop = Scale(MathF.Min(steadyOdds[i].windowMs, top), top, windows);
            picture.Fill(x - (int)(column * 0.35f), barTop, Math.Max((int)(column * 0.7f), 1), windows.bottom - barTop, windowBar);
            var level = first + i;
            if (level % 5 == 0 || level == first)
            {
                var text = level.ToString(CultureInfo.InvariantCulture);
                PixelFont.Draw(picture, text, x - PixelFont.Width(text, font) / 2, windows.bottom + 12, font, ink);
                picture.Fill(x, rates.top, 1, rates.bottom - rates.top, grid);
            }
        }

        var floorY = Scale(LevelRamp.narrowestWindowMs, top, windows);
        picture.Fill(left, floorY, width - left - right, 2, floor);
        PixelFont.Draw(picture, "floor", width - right - PixelFont.Width("floor", font), floorY - PixelFont.glyphHeight * font - 4, font, floor);
        PixelFont.Draw(picture, "level", width / 2 - 30, windows.bottom + 36, font, ink);
        Series(picture, steadyOdds, X, steady);
        Series(picture, hurriedOdds, X, hurried);
        return picture;
    }

    private static void Series(Pixmap picture, IReadOnlyList<LevelOdds> odds, Func<int, int> x, Color color)
    {
        for (var i = 0; i < odds.Count; i++)
        {
            var y = Scale(odds[i].winRate * 100f, 100f, rates);
            if (i > 0)
            {
                Line(picture, x(i - 1), Scale(odds[i - 1].winRate * 100f, 100f, rates), x(i), y, color);
            }

            picture.Fill(x(i) - 4, y - 4, 9, 9, color);
        }
    }

    private static void Band(Pixmap picture, int from, int to, float lowest, float highest)
    {
        var upper = Scale(highest * 100f, 100f, rates);
        picture.Fill(from, upper, to - from, Scale(lowest * 100f, 100f, rates) - upper, band);
    }

    /// <summary>
    /// For example, 50 of 100 in rates gives 520 - 230 = row 290.
    /// </summary>
    private static int Scale(float value, float max, (int top, int bottom) band) =>
        band.bottom - (int)MathF.Round(value / max * (band.bottom - band.top));

    private static void Label(Pixmap picture, string text, int y) =>
        PixelFont.Draw(picture, text, left - 12 - PixelFont.Width(text, font), y - PixelFont.glyphHeight * font / 2, font, ink);

    /// <summary>A line three pixels thick, stepped along its longer axis.</summary>
    private static void Line(Pixmap picture, int x0, int y0, int x1, int y1, Color color)
    {
        var steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (var step = 0; step <= steps; step++)
        {
            // When both ends coincide there are no steps, and t is set to 0 to avoid 0 / 0; the
            // single pass still draws one dot.
            var t = steps == 0 ? 0f : step / (float)steps;
            picture.Fill((int)MathF.Round(x0 + (x1 - x0) * t) - 1, (int)MathF.Round(y0 + (y1 - y0) * t) - 1, 3, 3, color.WithAlpha(0.5f));
        }
    }
}
