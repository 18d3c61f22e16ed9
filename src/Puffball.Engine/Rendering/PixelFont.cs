namespace Puffball.Engine.Rendering;

/// <summary>
/// A 5 × 7 pixel font for labels drawn straight into a <see cref="Pixmap"/>: digits, lower-case
/// letters and a few signs. Other characters leave a gap.
/// </summary>
public static class PixelFont
{
    public const int glyphWidth = 5;
    public const int glyphHeight = 7;

    /// <summary>Each glyph as seven rows of five bits, the highest bit leftmost.</summary>
    private static readonly Dictionary<char, byte[]> glyphs = new()
    {
        ['0'] = [14, 17, 19, 21, 25, 17, 14],
        ['1'] = [4, 12, 4, 4, 4, 4, 14],
        ['2'] = [14, 17, 1, 2, 4, 8, 31],
        ['3'] = [31, 2, 4, 2, 1, 17, 14],
        ['4'] = [2, 6, 10, 18, 31, 2, 2],
        ['5'] = [31, 16, 30, 1, 1, 17, 14],
        ['6'] = [6, 8, 16, 30, 17, 17, 14],
        ['7'] = [31, 1, 2, 4, 8, 8, 8],
        ['8'] = [14, 17, 17, 14, 17, 17, 14],
        ['9'] = [14, 17, 17, 15, 1, 2, 12],
        ['a'] = [0, 0, 14, 1, 15, 17, 15],
        ['b'] = [16, 16, 22, 25, 17, 17, 30],
        ['c'] = [0, 0, 14, 16, 16, 17, 14],
        ['d'] = [1, 1, 13, 19, 17, 17, 15],
        ['e'] = [0, 0, 14, 17, 31, 16, 14],
        ['f'] = [6, 9, 8, 28, 8, 8, 8],
        ['g'] = [0, 15, 17, 17, 15, 1, 14],
        ['h'] = [16, 16, 22, 25, 17, 17, 17],
        ['i'] = [4, 0, 12, 4, 4, 4, 14],
        ['j'] = [2, 0, 6, 2, 2, 18, 12],
        ['k'] = [16, 16, 18, 20, 24, 20, 18],
        ['l'] = [12, 4, 4, 4, 4, 4, 14],
        ['m'] = [0, 0, 26, 21, 21, 17, 17],
        ['n'] = [0, 0, 22, 25, 17, 17, 17],
        ['o'] = [0, 0, 14, 17, 17, 17, 14],
        ['p'] = [0, 0, 30, 17, 30, 16, 16],
        ['q'] = [0, 0, 13, 19, 15, 1, 1],
        ['r'] = [0, 0, 22, 25, 16, 16, 16],
        ['s'] = [0, 0, 14, 16, 14, 1, 30],
        ['t'] = [8, 8, 28, 8, 8, 9, 6],
        ['u'] = [0, 0, 17, 17, 17, 19, 13],
        ['v'] = [0, 0, 17, 17, 17, 10, 4],
        ['w'] = [0, 0, 17, 17, 21, 21, 10],
        ['x'] = [0, 0, 17, 10, 4, 10, 17],
        ['y'] = [0, 0, 17, 17, 15, 1, 14],
        ['z'] = [0, 0, 31, 2, 4, 8, 31],
        ['%'] = [24, 25, 2, 4, 8, 19, 3],
        ['.'] = [0, 0, 0, 0, 0, 12, 12],
        ['-'] = [0, 0, 0, 31, 0, 0, 0],
        [':'] = [0, 12, 12, 0, 12, 12, 0],
        ['/'] = [0, 1, 2, 4, 8, 16, 0],
        ['('] = [2, 4, 8, 8, 8, 4, 2],
        [')'] = [8, 4, 2, 2, 2, 4, 8],
    };

    /// <summary>The width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels a font pixel.</summary>
    public static int Width(string text, int size) => text.Length == 0 ? 0 : (text.Length * (glyphWidth + 1) - 1) * size;

    /// <summary>Draws <paramref name="text"/> with its top left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void Draw(Pixmap picture, string text, int x, int y, int size, Color color)
    {
        foreach (var letter in text)
        {
            if (glyphs.TryGetValue(char.ToLowerInvariant(letter), out var rows))
            {
                for (var row = 0; row < glyphHeight; row++)
                {
                    for (var column = 0; column < glyphWidth; column++)
                    {
                        if ((rows[row] & (1 << (glyphWidth - 1 - column))) != 0)
                        {
                            picture.Fill(x + column * size, y + row * size, size, size, color);
                        }
                    }
                }
            }

            x += (glyphWidth + 1) * size;
        }
    }
}
