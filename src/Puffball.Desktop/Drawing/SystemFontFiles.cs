using System.Runtime.InteropServices;

namespace Puffball.Desktop;

/// <summary>
/// The bold sans faces each system comes with, at their usual paths, in the order they are tried
/// where fontconfig's <c>fc-match</c> is missing (as it is on Windows and macOS). Only single faces
/// (.ttf): the rasteriser reads the first face of a file, and a collection (.ttc) starts with none.
/// </summary>
internal static class SystemFontFiles
{
    /// <summary>Segoe UI Bold, Arial Bold, Verdana Bold, Tahoma Bold.</summary>
    private static readonly string[] windows = ["segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf"];

    /// <summary>Arial Bold (where macOS 10.15 and later keep it, then where earlier ones did), Verdana Bold, Tahoma Bold.</summary>
    private static readonly string[] macOS =
    [
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
        "/System/Library/Fonts/Supplemental/Tahoma Bold.ttf",
    ];

    /// <summary>DejaVu Sans Bold and Liberation Sans Bold where Debian, Fedora and Arch put them.</summary>
    private static readonly string[] linux =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
    ];

    /// <summary>The faces tried on <paramref name="system"/>; Windows' are in <paramref name="windowsFonts"/>, its fonts folder.</summary>
    public static IReadOnlyList<string> Candidates(OSPlatform system, string windowsFonts) =>
        system == OSPlatform.Windows ? [.. windows.Select(file => windowsFonts.TrimEnd('\\', '/') + '\\' + file)]
        : system == OSPlatform.OSX ? macOS
        : linux;

    /// <summary>The first face of this system's that is there, or null.</summary>
    public static string? Find() => First(
        Candidates(OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts, Environment.SpecialFolderOption.DoNotVerify)),
        File.Exists);

    public static string? First(IEnumerable<string> candidates, Func<string, bool> exists) => candidates.FirstOrDefault(exists);
}
