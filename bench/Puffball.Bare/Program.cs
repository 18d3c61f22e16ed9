using System;
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The bare Raylib program the benchmarks measure the game against: the game's window (540 x 960,
// resizable, no vsync), a gradient over it and 100 opaque circles the size of the game's rings and
// balls. `--frames N` draws N frames after as many again to warm up and prints their mean time;
// without it, it draws its first frame, prints its peak memory as the game's `--frames` does, and
// exits: the start benchmark's yardstick.
const int width = 540;
const int height = 960;
const int circles = 100;

int? frames = null;
if (args is ["--frames", var text] && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is >= 1 and <= 1_000_000)
{
    frames = count;
}
else if (args.Length > 0)
{
    Console.Error.WriteLine("usage: Puffball.Bare [--frames N]   (N from 1 to 1,000,000)");
    return 2;
}

var random = new Random(circles);
var shapes = Enumerable.Range(0, circles)
    .Select(_ => (at: new Vector2(random.NextSingle(), random.NextSingle()), radius: 0.02f + 0.03f * random.NextSingle(),
        color: new Color(random.Next(80, 256), random.Next(80, 256), random.Next(80, 256), 255)))
    .ToArray();
var top = new Color(70, 30, 110, 255);
var bottom = new Color(170, 60, 120, 255);

void Frame()
{
    var (w, h) = (GetScreenWidth(), GetScreenHeight());
    BeginDrawing();
    DrawRectangleGradientV(0, 0, w, h, top, bottom);
    foreach (var (at, radius, color) in shapes)
    {
        DrawCircleV(new Vector2(at.X * w, at.Y * h), radius * w, color);
    }

    EndDrawing();
}

SetConfigFlags(ConfigFlags.ResizableWindow);
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(width, height, "Puffball");
if (!IsWindowReady())
{
    Console.Error.WriteLine("Puffball.Bare: the window could not be opened on this display.");
    return 1;
}

if (frames is not { } measured)
{
    Frame();
    CloseWindow();
    using var process = Process.GetCurrentProcess();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB"));
    return 0;
}

for (var i = 0; i < measured; i++)
{
    Frame();
}

var watch = Stopwatch.StartNew();
for (var i = 0; i < measured; i++)
{
    Frame();
}

var mean = watch.Elapsed.TotalMilliseconds / measured;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {mean:0.0000} ms a frame, mean of {measured} frames, {GetScreenWidth()} x {GetScreenHeight()} window"));
CloseWindow();
return 0;
