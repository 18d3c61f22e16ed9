using System.Diagnostics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Puffball.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// The game's one bold sans font, found through fontconfig or, without it, among the system's own
/// font files, and rasterised large so it stays sharp when scaled; Raylib's built-in font stands in
/// when none is found. Glyphs beyond the usual set
/// are added when a text first needs them (the font is rebuilt between frames). The font is found
/// and rasterised on a worker thread from the moment the set is made, so the window can open
/// meanwhile; it reaches the GPU when a text first needs it.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int baseSize = 96;
    private const float lineSpacing = 1.18f;

    /// <summary>
    /// Beyond printable ASCII, the glyphs the game's texts use and the common typographic ones: few
    /// enough that the atlas is a quarter of the size the whole Latin-1 range needs. Any other is
    /// added when a text first shows it.
    /// </summary>
    private static readonly string extraGlyphs = "\u00a0–—‘’“”•…×÷±°←↑→↓▼★✓";

    private readonly ILog log;
    private readonly SortedSet<int> codepoints = [];
    private readonly List<int> missing = [];

    /// <summary>Texts as laid out in lines, kept so a frame that shows the same texts allocates nothing.</summary>
    private readonly Dictionary<(string text, float width, float size), List<string>> layouts = [];
    private Task<(string? path, FontAtlas? atlas, List<string> warnings)>? pending;
    private string? path;
    private Font loaded;
    private bool custom;

    /// <param name="dataDirectory">Where fontconfig's last answer is kept (<see cref="FontChoice"/>).</param>
    public FontSet(ILog log, string dataDirectory)
    {
        this.log = log;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        foreach (var rune in extraGlyphs.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }

        int[] wanted = [.. codepoints];
        pending = Task.Run(() =>
        {
            List<string> warnings = [];
            var file = FindFontFile(new FontChoice(dataDirectory), warnings);
            return (file, file is null ? null : FontAtlas.Rasterise(file, wanted, baseSize), warnings);
        });
    }

    /// <summary>The font, once the GPU holds it; call from the drawing thread, with the window open.</summary>
    public Font font
    {
        get
        {
            Finish();
            return loaded;
        }
    }

    /// <summary>Changes whenever the font is loaded or rebuilt: what was drawn with the old one is out of date.</summary>
    public int version { get; private set; }

    public float Measure(string text, float size) => MeasureTextEx(font, text, size, 0f).X;

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="box"/>: wrapped to its width when
    /// <paramref name="wrap"/>, aligned horizontally, the lines centred vertically. Returns an area
    /// that holds everything drawn.
    /// </summary>
    public Rectangle Draw(string text, Rectangle box, float size, Color color, TextAlignment alignment, bool wrap)
    {
        if (text.Length == 0 || size <= 0f || color.a <= 0f)
        {
            return default;
        }

        Require(text);
        var drawn = font;
        var lines = Lines(text, wrap ? box.Width : float.NaN, size);
        var lineHeight = size * lineSpacing;
        var top = box.Y + box.Height / 2f - lines.Count * lineHeight / 2f + (lineHeight - size) / 2f;
        var shadow = color.IsLight();
        var (left, right) = (float.MaxValue, float.MinValue);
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
                DrawTextEx(drawn, lines[i], position + new Vector2(0f, size * 0.07f), size, 0f, new RlColor(10, 6, 30, (int)(90 * color.a)));
                DrawTextEx(drawn, lines[i], position + new Vector2(0f, size * 0.035f), size, 0f, new RlColor(10, 6, 30, (int)(110 * color.a)));
            }

            DrawTextEx(drawn, lines[i], position, size, 0f, color.ToRaylib());
            (left, right) = (Math.Min(left, x), Math.Max(right, x + width));
        }

        // Glyphs may reach a little past their advances, and the shadow lies below the last line.
        var margin = size * 0.3f;
        return new Rectangle(left - margin, top - margin, right - left + 2f * margin, lines.Count * lineHeight + 2f * margin);
    }

    /// <summary>The lines of <paramref name="text"/>, wrapped to <paramref name="width"/> unless it is NaN.</summary>
    private List<string> Lines(string text, float width, float size)
    {
        var key = (text, width, float.IsNaN(width) ? 0f : size);
        if (layouts.TryGetValue(key, out var lines))
        {
            return lines;
        }

        const int kept = 1024;
        if (layouts.Count >= kept)
        {
            layouts.Clear();
        }

        lines = float.IsNaN(width) ? [.. text.Split('\n')] : TextWrapper.Wrap(text, width, line => Measure(line, size));
        layouts[key] = lines;
        return lines;
    }

    /// <summary>Rebuilds the font with glyphs that texts asked for since the last frame; call outside drawing.</summary>
    public void AddMissingGlyphs()
    {
        if (missing.Count == 0)
        {
            return;
        }

        Finish();
        codepoints.UnionWith(missing);
        missing.Clear();
        layouts.Clear();
        if (custom)
        {
            UnloadFont(loaded);
            Use(FontAtlas.Rasterise(path!, [.. codepoints], baseSize));
        }
    }

    public void Dispose()
    {
        Finish();
        if (custom)
        {
            UnloadFont(loaded);
        }
    }

    private void Finish()
    {
        if (pending is null)
        {
            return;
        }

        var (file, atlas, warnings) = pending.GetAwaiter().GetResult();
        pending = null;
        path = file;
        foreach (var warning in warnings)
        {
            log.Warning(warning);
        }

        if (atlas is not null)
        {
            log.Info($"Text font: {file}");
        }

        Use(atlas);
    }

    private void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value > 32 && !codepoints.Contains(rune.Value) && !missing.Contains(rune.Value))
            {
                missing.Add(rune.Value);
            }
        }
    }

    private void Use(FontAtlas? atlas)
    {
        version++;
        if (atlas is not null)
        {
            loaded = atlas.Upload();
            custom = true;
            SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            return;
        }

        if (path is not null)
        {
            log.Warning($"The font {path} could not be loaded; using the built-in font.");
        }

        loaded = GetFontDefault();
        custom = false;
    }

    /// <summary>
    /// fontconfig's bold sans face (its last answer while that holds, else fc-match's), else the first
    /// of the system's own that is there (<see cref="SystemFontFiles"/>), else null.
    /// </summary>
    private static string? FindFontFile(FontChoice choice, List<string> warnings)
    {
        var program = ProgramPath.Find("fc-match");
        if (program is not null && choice.Recall() is { } recalled)
        {
            return recalled;
        }

        if (program is not null && FontConfigMatch(program, warnings) is { } matched)
        {
            choice.Remember(matched);
            return matched;
        }

        if (SystemFontFiles.Find() is { } file)
        {
            return file;
        }

        warnings.Add(program is null
            ? "No bold sans font found (fc-match is not on PATH, and none of the system's usual font files is there); using the built-in font."
            : "No bold sans font found through fontconfig or among the system's usual font files; using the built-in font.");
        return null;
    }

    private static string? FontConfigMatch(string program, List<string> warnings)
    {
        try
        {
            var start = new ProcessStartInfo(program)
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
                if (File.Exists(file))
                {
                    return file;
                }
            }
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            warnings.Add($"fc-match could not be run ({error.Message}).");
        }

        return null;
    }
}
