using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>The gamepad's focus ring: a bright rounded outline just outside the focused button.</summary>
internal static class FocusRing
{
    /// <summary>Canvas units between the button's edge and the ring, and the ring's width.</summary>
    private const float gap = 12f;
    private const float width = 8f;

    private static readonly Raylib_cs.Color color = new(255, 204, 64, 255);

    public static void Draw(Button? button, ViewFit fit)
    {
        if (button?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var area = rect.rect;
        var min = fit.ToWindow(area.min - new Vector2(gap));
        var max = fit.ToWindow(area.max + new Vector2(gap));
        var bounds = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        var thickness = MathF.Max(2f, width * fit.zoom);
        DrawRectangleRoundedLinesEx(bounds, 0.5f, 12, thickness, color);
    }
}
