using RlColor = Raylib_cs.Color;

namespace Puffball.Desktop;

internal static class Colors
{
    public static RlColor ToRaylib(this Color color, float alpha = 1f) => new(
        Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a * alpha));

    public static Color Darker(this Color color, float amount) =>
        Color.Lerp(color, Color.black.WithAlpha(color.a), amount);

    /// <summary>Near-white text gets a soft dark shadow so it reads on any background.</summary>
    public static bool IsLight(this Color color) => color.r > 0.85f && color.g > 0.85f && color.b > 0.85f;

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
