/*
 * Prints quick console figures for steady play, contacts, the crowd level and level serving, then
 * hands any arguments to BenchmarkDotNet. The figures are measured even when a benchmark is asked
 * for; only the exact pair `--crowd-level` and a path skips them, writing the crowd document there
 * and returning.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Puffball.Bench;

if (args is ["--crowd-level", var file])
{
    File.WriteAllText(file, CrowdLevel.Document());
    return;
}

var (bytesPerFrame, microsecondsPerStep) = SteadyPlay.Measure(frames: 20_000);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady play, level {SteadyPlay.steadyLevel}: {bytesPerFrame:0.###} bytes/frame, {microsecondsPerStep:0.0} µs/step"));
var (busyBytes, busyStep) = SteadyPlay.Measure(frames: 20_000, SteadyPlay.busiestLevel);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady play, level {SteadyPlay.busiestLevel}: {busyBytes:0.###} bytes/frame, {busyStep:0.0} µs/step"));
// These two runs differ only in the collider total, 40 against 400, so a ratio near 10 would mean
// that step time grows in proportion; the frame's fixed work pulls it lower.
var (_, few) = SteadyPlay.Measure(frames: 5_000, colliders: 40);
var (_, many) = SteadyPlay.Measure(frames: 5_000, colliders: 400);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"contacts, level {SteadyPlay.steadyLevel}: 40 colliders {few:0.0} µs/step, 400 colliders {many:0.0} µs/step, ratio {many / few:0.00}"));
var (_, crowd) = SteadyPlay.Measure(frames: 1_000, levelNumber: 1, document: CrowdLevel.Document());
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd, {CrowdLevel.rings} rings over {CrowdLevel.stations} stations: {crowd:0.0} µs/step, {crowd / few:0.0} times the frame with 40 colliders"));
var (medianServe, slowestServe) = ServeTime.Measure(levels: 40);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"generated level served in {medianServe:0} ms (median of 40), slowest {slowestServe:0} ms, on {Environment.ProcessorCount} cores"));

if (args.Length > 0)
{
    BenchmarkSwitcher.FromAssembly(typeof(PlayFrameBenchmark).Assembly).Run(args);
}
