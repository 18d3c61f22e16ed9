using static Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;

namespace Puffball.Desktop;

/// <summary>Scissor rectangles in window pixels: the field of the view, and regions inside it.</summary>
internal static class Clip
{
    public static Rectangle FieldOf(ViewFit fit) => new(fit.x, fit.y, fit.width, fit.height);

    /// <summary>Limits drawing to <paramref name="window"/>, widened to whole pixels.</summary>
    public static void To(Rectangle window)
    {
        var left = (int)MathF.Floor(window.X);
        var top = (int)MathF.Floor(window.Y);
        BeginScissorMode(left, top, Math.Max(0, (int)MathF.Ceiling(window.X + window.Width) - left), Math.Max(0, (int)MathF.Ceiling(window.Y + window.Height) - top));
    }

    /// <summary>The overlap of two rectangles, empty (zero size) when they do not meet.</summary>
    public static Rectangle Overlap(Rectangle a, Rectangle b)
    {
        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.X + a.Width, b.X + b.Width);
        var bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(left, top, Math.Max(0f, right - left), Math.Max(0f, bottom - top));
    }
}
