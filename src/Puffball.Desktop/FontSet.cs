/*
 * Loads the font once and then keeps it in step with the characters the game draws. The
 * constructor gathers a starting set of codepoints, asks fc-match for a file and rasterises it;
 * Draw then notes each character outside that set in a waiting list. AddMissingGlyphs merges the
 * list and reloads the font after the frame, so a new character gets its own glyph from the next
 * frame on. Loading creates a texture, so the window must be open before an instance is made and
 * still open when it is disposed.
 */
using System.Diagnostics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Puffball.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// The game's one bold sans font, found through fontconfig and rasterised large so it stays sharp
/// when scaled; Raylib's built-in font stands in when none is found. Glyphs beyond the usual set
/// are added when a text first needs them (the font is rebuilt between frames).
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int baseSize = 96;
    private const float lineSpacing = 1.18f;

    private static readonly string extraGlyphs = "–—‘’‚“”„•…€™←↑→↓↔★☆♥♦♪✓✔✕✖✗●○◆◇■□▲▼►◄×÷±°";

    private readonly ILog log;
    private readonly string? path;
    /// <summary>
    /// Codepoints asked of the font file, whether or not the file has a glyph for them; each reload
    /// passes the whole set again.
    /// </summary>
    private readonly SortedSet<int> codepoints = [];
    private readonly List<int> missing = [];
    private Font loaded;
    /// <summary>
    /// True only while the loaded font came from the file. The built-in font belongs to Raylib, so
    /// this decides whether it may be unloaded.
    /// </summary>
    private bool custom;

    public FontSet(ILog log)
    {
        this.log = log;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        // The gap from 127 to 159 holds control characters, which have no glyphs.
        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        foreach (var rune in extraGlyphs.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }

        // The path must be set before Load, which reads it; null selects the built-in font for
        // good.
        path = FindFontFile();
        Load();
    }

    public Font font => loaded;

    public float Measure(string text, float size) => MeasureTextEx(loaded, text, size, 0f).X;

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="box"/>: wrapped to its width when
    /// <paramref name="wrap"/>, aligned horizontally, the lines centred vertically.
    /// </summary>
    public void Draw(string text, Rectangle box, float size, Color color, TextAlignment alignment, bool wrap)
    {
        if (text.Length == 0 || size <= 0f || color.a <= 0f)
        {
            return;
        }

        Require(text);
        var lines = wrap ? TextWrapper.Wrap(text, box.Width, line => Measure(line, size)) : [.. text.Split('\n')];
        var lineHeight = size * lineSpacing;
        // The last term centres the glyphs within their line. Two lines of size 50 in a box 200
        // high at Y 0 have a line height of 59, so top is 100 - 59 + 4.5 = 45.5, and the text ends
        // at 154.5, leaving equal margins.
        var top = box.Y + box.Height / 2f - lines.Count * lineHeight / 2f + (lineHeight - size) / 2f;
        var shadow = color.IsLight();
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Measure(lines[i], size);
            var x = alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - width,
                _ => box.X + (box.Width - width) / 2f,
            };
            var position = new Vector2(x, top + i * lineHeight);
            if (shadow)
            {
                // Both shadow copies go down before the text so that it covers them, and their
                // alpha follows the text's so they fade together.
                DrawTextEx(loaded, lines[i], position + new Vector2(0f, size * 0.07f), size, 0f, new RlColor(10, 6, 30, (int)(90 * color.a)));
                DrawTextEx(loaded, lines[i], position + new Vector2(0f, size * 0.035f), size, 0f, new RlColor(10, 6, 30, (int)(110 * color.a)));
            }

            DrawTextEx(loaded, lines[i], position, size, 0f, color.ToRaylib());
        }
    }

    /// <summary>Rebuilds the font with glyphs that texts asked for since the last frame; call outside drawing.</summary>
    public void AddMissingGlyphs()
    {
        if (missing.Count == 0)
        {
            return;
        }

        // The set grows even with the built-in font, which cannot be rebuilt; otherwise Require
        // would report the same characters every frame.
        codepoints.UnionWith(missing);
        missing.Clear();
        if (custom)
        {
            UnloadFont(loaded);
            Load();
        }
    }

    public void Dispose()
    {
        if (custom)
        {
            UnloadFont(loaded);
        }
    }

    private void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Codepoints up to 32 are spaces and control characters such as line breaks, which
            // need no glyph.
            if (rune.Value > 32 && !codepoints.Contains(rune.Value) && !missing.Contains(rune.Value))
            {
                missing.Add(rune.Value);
            }
        }
    }

    private void Load()
    {
        if (path is not null)
        {
            var wanted = codepoints.ToArray();
            var candidate = LoadFontEx(path, baseSize, wanted, wanted.Length);
            // Raylib can hand back its default font when a file fails to load, so a shared texture
            // id counts as a failure too.
            if (IsFontValid(candidate) && candidate.Texture.Id != GetFontDefault().Texture.Id)
            {
                loaded = candidate;
                custom = true;
                // Trilinear filtering blends between mipmap levels, so they have to exist before
                // the filter is set.
                GenTextureMipmaps(ref loaded.Texture);
                SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                return;
            }

            log.Warning($"The font {path} could not be loaded; using the built-in font.");
        }

        loaded = GetFontDefault();
        custom = false;
    }

    private string? FindFontFile()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardOutputEncoding = Encoding.UTF8,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is not null)
            {
                var file = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(5000);
                // Empty output or a path that does not exist ends in the warning below, as does a
                // failure to start fc-match.
                if (File.Exists(file))
                {
                    return file;
                }
            }
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"fc-match could not be run ({error.Message}).");
        }

        log.Warning("No bold sans font found through fontconfig; using the built-in font.");
        return null;
    }
}
