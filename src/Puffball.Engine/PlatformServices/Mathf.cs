using System.Numerics;

namespace Puffball.Engine.PlatformServices;

/// <summary>Small numeric helpers with the clamping rules game code expects.</summary>
public static class Mathf
{
    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>; at t = 1 exactly on <paramref name="to"/>, which the sum alone can miss by a rounding.</summary>
    public static float Lerp(float from, float to, float t) => t >= 1f ? to : from + (to - from) * Clamp01(t);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t >= 1f ? to : Vector3.Lerp(from, to, Clamp01(t));
}
