using System.Globalization;
using BenchmarkDotNet.Running;
using Puffball.Bench;

var (bytesPerFrame, microsecondsPerStep) = SteadyPlay.Measure(frames: 20_000);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady play: {bytesPerFrame:0.###} bytes/frame, {microsecondsPerStep:0.0} µs/step"));

if (args.Length > 0)
{
    BenchmarkSwitcher.FromAssembly(typeof(PlayFrameBenchmark).Assembly).Run(args);
}
