using System.Diagnostics;

namespace Puffball.Desktop;

/// <summary>
/// One run of another program to its end, as the benchmarks start them: its exit code, what it
/// printed and its wall time. A program given as a .dll runs under the same host as this one.
/// </summary>
internal sealed record ChildRun(int exitCode, string output, string errors, double seconds)
{
    /// <summary>Runs this executable again with <paramref name="arguments"/>.</summary>
    public static ChildRun Self(IEnumerable<string> arguments) => Start(UnderHost ? typeof(ChildRun).Assembly.Location : Environment.ProcessPath!, arguments);

    public static ChildRun Start(string program, IEnumerable<string> arguments)
    {
        var managed = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? HostPath : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (managed)
        {
            start.ArgumentList.Add(program);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return new ChildRun(process.ExitCode, output, errors.Result, watch.Elapsed.TotalSeconds);
    }

    /// <summary>Whether this program runs as a .dll under the <c>dotnet</c> host rather than as its own executable.</summary>
    public static bool UnderHost => Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet";

    private static string HostPath => UnderHost ? Environment.ProcessPath! : "dotnet";

    /// <summary>The last line it wrote on standard error, for a one-line failure.</summary>
    public string lastError => errors.Trim().Split('\n')[^1];
}
