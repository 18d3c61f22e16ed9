using System.Globalization;
using System.Text.RegularExpressions;

namespace Puffball.Desktop.Tests;

/// <summary>
/// A short scripted run of the real game in a window: fixed frame time, a fixed seed and a data
/// folder of the test's own; the state dumped after the last frame, or after each frame asked for, is read back.
/// </summary>
public sealed class WindowRun
{
    private WindowRun(GameProcess.Outcome outcome, JsonElement dump)
    {
        this.outcome = outcome;
        this.dump = dump;
    }

    public GameProcess.Outcome outcome { get; }
    public JsonElement dump { get; }

    public string state => dump.GetProperty("curentState").GetString()!;

    public JsonElement store => dump.GetProperty("store");

    public List<JsonElement> rings => [.. dump.GetProperty("rings").EnumerateArray()];

    public List<float> RingHeights() => [.. rings.Select(r => r.GetProperty("y").GetSingle())];

    public List<string> shown => [.. dump.GetProperty("shown").EnumerateArray().Select(e => e.GetString()!)];

    public List<string> history => [.. dump.GetProperty("history").EnumerateArray().Select(e => e.GetProperty("state").GetString()!)];

    /// <param name="script">Script lines; an empty script still makes the run step a fixed 1/60 s a frame.</param>
    public static WindowRun Start(TempFolder data, int frames, string script = "", params string[] extra) =>
        Looks(data, [frames], script, extra)[0];

    /// <summary>One run up to the last of <paramref name="frames"/>, its state as it was after each of them, in their order.</summary>
    public static List<WindowRun> Looks(TempFolder data, int[] frames, string script = "", params string[] extra)
    {
        var scriptFile = data.File($"run-{Guid.NewGuid():N}.script");
        var dumpFile = data.File($"dump-{Guid.NewGuid():N}.json");
        File.WriteAllText(scriptFile, script);
        string[] arguments =
        [
            "--data-dir", data.path,
            "--frames", frames.Max().ToString(CultureInfo.InvariantCulture),
            "--seed", "1",
            "--script", scriptFile,
            "--dump-state-at", string.Join(',', frames), dumpFile,
            .. extra,
        ];
        var outcome = GameProcess.Run(arguments);
        Assert.True(outcome.exitCode == 0, $"exit code {outcome.exitCode}\n{outcome.errors}");
        return [.. frames.Select(frame => new WindowRun(outcome, Dump(dumpFile, frame)))];
    }

    /// <summary>
    /// One run of a script that reacts to the game, started in the data folder: each of its
    /// <c>dump NAME.json</c> lines is read back by its NAME. The run ends after the script's last line.
    /// </summary>
    public static Dictionary<string, WindowRun> Flow(TempFolder data, string script, params string[] extra)
    {
        var scriptFile = data.File($"flow-{Guid.NewGuid():N}.script");
        File.WriteAllText(scriptFile, script + "\nend\n");
        string[] arguments = ["--data-dir", data.path, "--seed", "1", "--script", scriptFile, .. extra];
        var outcome = GameProcess.Run(arguments, prepare: start => start.WorkingDirectory = data.path);
        Assert.True(outcome.exitCode == 0, $"exit code {outcome.exitCode}\n{outcome.errors}");
        return dumpLine.Matches(script).ToDictionary(
            line => line.Groups[1].Value,
            line => new WindowRun(outcome, JsonDocument.Parse(File.ReadAllText(data.File(line.Groups[1].Value + ".json"))).RootElement));
    }

    private static readonly Regex dumpLine = new(@"\bdump\s+(\S+)\.json\b");

    private static JsonElement Dump(string file, int frame)
    {
        var named = Path.ChangeExtension(file, null) + FormattableString.Invariant($"-{frame}.json");
        return JsonDocument.Parse(File.ReadAllText(named)).RootElement;
    }
}
