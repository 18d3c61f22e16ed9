using System.Globalization;

namespace Puffball.Desktop.Tests;

/// <summary>Monkey sessions played headless, then again in the window from their scripts and saves.</summary>
public static class MonkeyReplay
{
    /// <summary>A headless monkey session, then its script and save played in the window with <paramref name="extra"/> options.</summary>
    public static (MonkeyResult session, GameProcess.Outcome outcome) InTheWindow(TempFolder data, int seed, float seconds, params string[] extra)
    {
        var (settings, levels) = Options.LevelDocumentSettings(null);
        var session = MonkeySession.Run(seed, seconds, settings, levels, data.File("session"));
        Assert.Null(session.violation);
        if (session.startSave is { } save)
        {
            File.WriteAllText(data.File("store.json"), save);
        }

        var script = data.File("monkey.txt");
        File.WriteAllText(script, MonkeyScript.Text(session, "test"));
        List<string> arguments = ["--data-dir", data.path, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--ads", "random", "--script", script,
            "--frames", session.frames.ToString(CultureInfo.InvariantCulture), .. extra];
        if (session.startLevel is { } level)
        {
            arguments.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture)]);
        }

        return (session, GameProcess.Run(arguments));
    }
}
