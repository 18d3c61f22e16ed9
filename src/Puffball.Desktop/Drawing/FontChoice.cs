using System.Globalization;

namespace Puffball.Desktop;

/// <summary>
/// fontconfig's last answer, kept in the data folder, so a start finds its font without starting
/// <c>fc-match</c>. The answer holds while nothing it could depend on has changed: the font file
/// itself, fontconfig's configuration and caches, and the usual font folders (fontconfig's own
/// caches change whenever fonts are installed or removed).
/// </summary>
internal sealed class FontChoice(string file, IReadOnlyList<string> watched)
{
    public FontChoice(string dataDirectory)
        : this(Path.Combine(dataDirectory, "font.txt"), Watched())
    {
    }

    /// <summary>The font file fontconfig chose last time, while that answer still holds; else null.</summary>
    public string? Recall()
    {
        try
        {
            return File.ReadAllLines(file) is [var font, var stamp] && File.Exists(font) && stamp == Stamp(font) ? font : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps fontconfig's answer <paramref name="font"/>; a folder that cannot be written only means asking again next time.</summary>
    public void Remember(string font)
    {
        var temporary = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            File.WriteAllLines(temporary, [font, Stamp(font)]);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the answer is asked for again at the next start.
            }
        }
    }

    /// <summary>The font file's size and time, every watched path's time (a missing one has a time of its own) and fontconfig's variables.</summary>
    private string Stamp(string font) => string.Join(' ', [
        new FileInfo(font).Length.ToString(CultureInfo.InvariantCulture),
        .. new[] { font }.Concat(watched).Select(path => File.GetLastWriteTimeUtc(path).Ticks.ToString(CultureInfo.InvariantCulture)),
        Environment.GetEnvironmentVariable("FONTCONFIG_FILE") ?? "-",
        Environment.GetEnvironmentVariable("FONTCONFIG_PATH") ?? "-"]);

    /// <summary>Where fontconfig reads its configuration and keeps its caches, and the usual font folders.</summary>
    private static List<string> Watched()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string variable, string fallback) => Environment.GetEnvironmentVariable(variable) is { Length: > 0 } set ? set : Path.Combine(home, fallback);
        List<string> paths =
        [
            "/etc/fonts", "/etc/fonts/conf.d", "/etc/fonts/fonts.conf", "/var/cache/fontconfig", "/usr/share/fonts", "/usr/local/share/fonts",
            Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), "fontconfig"), Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), "fontconfig"),
            Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), "fonts"), Path.Combine(home, ".fonts"), Path.Combine(home, ".fonts.conf"),
        ];
        paths.AddRange(new[] { "FONTCONFIG_FILE", "FONTCONFIG_PATH" }.Select(Environment.GetEnvironmentVariable).OfType<string>().Where(path => path.Length > 0));
        return paths;
    }
}
