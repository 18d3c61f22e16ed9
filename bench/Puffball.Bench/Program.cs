/*
 * Prints three quick SteadyPlay measurements on each run, and starts BenchmarkDotNet only when
 * arguments are given.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Puffball.Bench;

var (bytesPerFrame, microsecondsPerStep) = SteadyPlay.Measure(frames: 20_000);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady play, level {SteadyPlay.twoStationLevel}: {bytesPerFrame:0.###} bytes/frame, {microsecondsPerStep:0.0} µs/step"));
var (busyBytes, busyStep) = SteadyPlay.Measure(frames: 20_000, SteadyPlay.busiestLevel);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady play, level {SteadyPlay.busiestLevel}: {busyBytes:0.###} bytes/frame, {busyStep:0.0} µs/step"));
// Both runs play the same level for the same frames, so the ratio isolates the colliders: for ten
// times as many, about 10 means linear growth and about 100 quadratic.
var (_, few) = SteadyPlay.Measure(frames: 5_000, colliders: 40);
var (_, many) = SteadyPlay.Measure(frames: 5_000, colliders: 400);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"contacts, level {SteadyPlay.twoStationLevel}: 40 colliders {few:0.0} µs/step, 400 colliders {many:0.0} µs/step, ratio {many / few:0.00}"));

if (args.Length > 0)
{
    BenchmarkSwitcher.FromAssembly(typeof(PlayFrameBenchmark).Assembly).Run(args);
}
