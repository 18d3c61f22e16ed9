using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

/// <summary>
/// The yardstick of the benchmarks: what a bare Raylib program draws in a frame, a gradient over
/// the window and a number of circles, with none of the game around it.
/// </summary>
internal sealed class BareLoop
{
    private static readonly RlColor top = new(70, 30, 110, 255);
    private static readonly RlColor bottom = new(170, 60, 120, 255);

    private readonly List<(Vector2 at, float radius, RlColor color)> circles = [];

    /// <summary>Circles at fixed places, as fractions of the window, so every run draws the same.</summary>
    public void Resize(int shapes)
    {
        var random = new Random(shapes);
        while (circles.Count < shapes)
        {
            var color = new RlColor(random.Next(80, 256), random.Next(80, 256), random.Next(80, 256), 230);
            circles.Add((new Vector2(random.NextSingle(), random.NextSingle()), 0.02f + 0.06f * random.NextSingle(), color));
        }

        circles.RemoveRange(shapes, circles.Count - shapes);
    }

    public void Frame()
    {
        var (width, height) = (GetScreenWidth(), GetScreenHeight());
        BeginDrawing();
        DrawRectangleGradientV(0, 0, width, height, top, bottom);
        foreach (var (at, radius, color) in circles)
        {
            DrawCircleV(new Vector2(at.X * width, at.Y * height), radius * width, color);
        }

        EndDrawing();
    }
}
