namespace Puffball.Desktop.Tests;

/// <summary>
/// The window shows the pictures it showed when every frame went through offscreen targets: play,
/// a frame of the glow pulse, the first run, the returning player's lobby and the full screen with
/// the bars beside the field, in play and in the lobby (where they show the lobby's own picture),
/// each within a small tolerance of the screenshot kept in <c>pictures/</c>.
/// </summary>
public sealed class PictureWindowTests
{
    /// <summary>A channel that moves by more than this counts the pixel as changed.</summary>
    private const int changedBy = 40;

    /// <summary>Changed pixels allowed: a glyph's edge, a countdown's last digit.</summary>
    private const double changedShare = 0.002;

    /// <summary>Allowed mean difference per channel, over the whole picture.</summary>
    private const double meanDifference = 0.5;

    private const string fullScreen = "0.1 key down f11\n0.2 key up f11\n";

    /// <param name="script">Input of the run; null lets the bot play.</param>
    [WindowTheory]
    [InlineData("level7", false, "", new[] { "--level", "7", "--frames", "60" })]
    [InlineData("glow", false, null, new[] { "--level", "7", "--autoplay", "--frames", "160" })]
    [InlineData("first", false, "", new[] { "--frames", "30" })]
    [InlineData("lobby", true, "", new[] { "--frames", "90" })]
    [InlineData("bars", false, fullScreen, new[] { "--level", "7", "--frames", "60" })]
    [InlineData("lobbyBars", true, fullScreen, new[] { "--frames", "60" })]
    public void TheWindowShowsThePictureItAlwaysShowed(string name, bool returning, string? script, string[] arguments)
    {
        using var data = new TempFolder();
        var scriptFile = data.File("input.script");
        File.WriteAllText(scriptFile, script ?? "");
        string[] common = ["--data-dir", data.path, "--seed", "1", .. script is null ? [] : new[] { "--script", scriptFile }];
        if (returning)
        {
            Assert.Equal(0, GameProcess.Run([.. common, "--frames", "1"]).exitCode);
        }

        var shot = data.File($"{name}.png");
        var outcome = GameProcess.Run([.. common, .. arguments, "--screenshot", shot]);
        Assert.True(outcome.exitCode == 0, outcome.errors);

        var (changed, mean) = Difference(PngPicture.Read(Path.Combine(AppContext.BaseDirectory, "pictures", $"{name}.png")), PngPicture.Read(shot));
        Assert.True(changed <= changedShare && mean <= meanDifference,
            $"{name}: {changed:P2} of the pixels changed, mean difference {mean:0.00} per channel");
    }

    /// <summary>The share of pixels that changed by more than <see cref="changedBy"/>, and the mean difference per channel.</summary>
    private static (double changed, double mean) Difference(PngPicture expected, PngPicture actual)
    {
        Assert.Equal((expected.width, expected.height), (actual.width, actual.height));
        long changed = 0, sum = 0;
        for (var y = 0; y < expected.height; y++)
        {
            for (var x = 0; x < expected.width; x++)
            {
                var (a, b) = (expected.Rgb(x, y), actual.Rgb(x, y));
                var most = 0;
                for (var shift = 0; shift < 24; shift += 8)
                {
                    var d = Math.Abs(((a >> shift) & 255) - ((b >> shift) & 255));
                    sum += d;
                    most = Math.Max(most, d);
                }

                if (most > changedBy)
                {
                    changed++;
                }
            }
        }

        var pixels = (double)expected.width * expected.height;
        return (changed / pixels, sum / (pixels * 3));
    }
}
