namespace Puffball.Desktop;

/// <summary>
/// Where the 9:16 view sits in a window of any size: as large as fits, centred, whole pixels.
/// The mouse maps back to canvas units through the same numbers.
/// </summary>
internal readonly record struct ViewFit(int x, int y, int width, int height)
{
    public static ViewFit For(int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / Canvas.width, windowHeight / Canvas.height);
        var width = Math.Max(1, (int)MathF.Round(Canvas.width * scale));
        var height = Math.Max(1, (int)MathF.Round(Canvas.height * scale));
        return new ViewFit((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float zoom => height / Canvas.height;

    public Vector2 ToWindow(Vector2 canvas) => new(x + canvas.X * zoom, y + canvas.Y * zoom);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - x) * Canvas.width / width, (window.Y - y) / zoom);
}
