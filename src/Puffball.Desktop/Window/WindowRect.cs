namespace Puffball.Desktop;

/// <summary>A rectangle of the desktop in screen pixels: a window's place or a monitor's.</summary>
public readonly record struct WindowRect(int x, int y, int width, int height)
{
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    /// <summary>
    /// Where a remembered window goes now: on the monitor its centre was on (the first monitor when
    /// that one is gone), no larger than that monitor and wholly on it, and never below the minimum size.
    /// Null when there is no monitor to put it on.
    /// </summary>
    public static WindowRect? Fit(WindowRect wanted, IReadOnlyList<WindowRect> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
        {
            return null;
        }

        var monitor = monitors.FirstOrDefault(m => m.Contains(wanted.center), monitors[0]);
        var width = Math.Clamp(wanted.width, minWidth, Math.Max(minWidth, monitor.width));
        var height = Math.Clamp(wanted.height, minHeight, Math.Max(minHeight, monitor.height));
        var x = Math.Clamp(wanted.x, monitor.x, Math.Max(monitor.x, monitor.x + monitor.width - width));
        var y = Math.Clamp(wanted.y, monitor.y, Math.Max(monitor.y, monitor.y + monitor.height - height));
        return new WindowRect(x, y, width, height);
    }
}
