/*
 * Checks which bold font file is chosen when fontconfig cannot be asked. Candidates gives an
 * ordered list of paths for a system and First returns the earliest one its predicate accepts, so
 * the theory tries each system's choice on any machine, with an array in place of the disk. The
 * window test then compares the path the real game logs with what Find gives here.
 */
using System.Runtime.InteropServices;

namespace Puffball.Desktop.Tests;

/// <summary>Without fontconfig the text takes the system's own bold sans face, the first of its usual files that is there.</summary>
public sealed class SystemFontFilesTests
{
    /// <summary>
    /// Each row holds the system, the Windows font folder, the files present and the expected
    /// choice, null for none. The candidates' order decides, not that of the files: in the first
    /// row arialbd.ttf is listed first, yet segoeuib.ttf wins.
    /// </summary>
    public static TheoryData<string, string, string[], string?> Systems => new()
    {
        { "Windows", @"C:\Windows\Fonts", [@"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\segoeuib.ttf"], @"C:\Windows\Fonts\segoeuib.ttf" },
        { "Windows", @"C:\Windows\Fonts\", [@"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\verdanab.ttf"], @"C:\Windows\Fonts\arialbd.ttf" },
        { "Windows", @"D:\WINNT\Fonts", [@"C:\Windows\Fonts\segoeuib.ttf", @"D:\WINNT\Fonts\tahomabd.ttf"], @"D:\WINNT\Fonts\tahomabd.ttf" },
        { "Windows", @"C:\Windows\Fonts", [@"C:\Windows\Fonts\segoeui.ttf", "/Library/Fonts/Arial Bold.ttf"], null },
        { "OSX", "", ["/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"], "/System/Library/Fonts/Supplemental/Arial Bold.ttf" },
        { "OSX", "", ["/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Verdana Bold.ttf"], "/Library/Fonts/Arial Bold.ttf" },
        { "OSX", "", ["/System/Library/Fonts/Helvetica.ttc", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"], null },
        { "Linux", "", ["/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"], "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" },
        { "Linux", "", ["/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"], "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void TheFirstUsualFaceThatIsThereIsTaken(string system, string windowsFonts, string[] present, string? expected)
    {
        var candidates = SystemFontFiles.Candidates(OSPlatform.Create(system.ToUpperInvariant()), windowsFonts);
        Assert.Equal(expected, SystemFontFiles.First(candidates, present.Contains));
    }

    [WindowFact]
    public void WithoutFcMatchTheGameTakesTheSystemsFontFile()
    {
        using var data = new TempFolder();
        // The data folder as the whole PATH holds no fc-match, so the game has to fall back on the
        // system's font files.
        var outcome = GameProcess.Run(["--data-dir", data.path, "--frames", "3", "--seed", "1"], prepare: start => start.Environment["PATH"] = data.path);

        Assert.True(outcome.exitCode == 0, outcome.errors);
        var file = SystemFontFiles.Find();
        Assert.NotNull(file);
        Assert.Contains($"Text font: {file}", outcome.errors);
        Assert.DoesNotContain("built-in font", outcome.errors);
    }
}
