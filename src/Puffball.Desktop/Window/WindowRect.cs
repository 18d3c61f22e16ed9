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

    /// <summary>Room left on a monitor around a first window, in pixels: a title bar above it and a panel of the desktop.</summary>
    public const int desktopRoom = 64;

    /// <summary>
    /// The window of a first run on <paramref name="monitor"/>: <paramref name="width"/> ×
    /// <paramref name="height"/> when that fits with <see cref="desktopRoom"/> to spare, else
    /// made smaller, its shape kept, and placed in the middle of the monitor; never below the minimum size.
    /// </summary>
    public static WindowRect Opening(WindowRect monitor, int width, int height, int minWidth, int minHeight)
    {
        var scale = MathF.Min(1f, MathF.Min((monitor.width - desktopRoom) / (float)width, (monitor.height - desktopRoom) / (float)height));
        var (fitWidth, fitHeight) = (Math.Max(minWidth, (int)(width * scale)), Math.Max(minHeight, (int)(height * scale)));
        return new WindowRect(monitor.x + Math.Max(0, (monitor.width - fitWidth) / 2), monitor.y + Math.Max(0, (monitor.height - fitHeight) / 2), fitWidth, fitHeight);
    }
}
