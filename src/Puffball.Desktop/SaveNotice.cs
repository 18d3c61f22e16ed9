/*
 * Turns the store's write failure into a one-line warning, shortened to fit the window and drawn
 * over whatever is already there; without a failure it draws nothing.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>A strip along the bottom of the window while the save cannot be written, with the reason.</summary>
internal static class SaveNotice
{
    public const string prefix = "Progress is not being saved: ";
    private const float size = 15f;

    public static string? Text(FileStore store) => store.writeFailure is { } reason ? prefix + reason : null;

    public static void Draw(FileStore store, FontSet fonts)
    {
        if (Text(store) is not { } text)
        {
            return;
        }

        var width = GetScreenWidth();
        var height = (int)(size * 1.8f);
        var top = GetScreenHeight() - height;
        // The first pass swaps two characters for the ellipsis; later ones drop the ellipsis and
        // one more, so the text shrinks by one each time. The length check ends the loop in very
        // narrow windows.
        while (text.Length > prefix.Length && fonts.Measure(text, size) > width - 16)
        {
            text = text[..^2] + "…";
        }

        DrawRectangle(0, top, width, height, new RlColor(150, 20, 30, 220));
        DrawTextEx(fonts.font, text, new Vector2(8, top + (height - size) / 2f), size, 0f, RlColor.White);
    }
}
