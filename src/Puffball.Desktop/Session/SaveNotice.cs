using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>A strip along the top of the window (the advert banner takes the bottom) while the save cannot be written, with the reason.</summary>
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
        while (text.Length > prefix.Length && fonts.Measure(text, size) > width - 16)
        {
            text = text[..^2] + "…";
        }

        DrawRectangle(0, 0, width, height, new RlColor(150, 20, 30, 220));
        DrawTextEx(fonts.font, text, new Vector2(8, (height - size) / 2f), size, 0f, RlColor.White);
    }
}
