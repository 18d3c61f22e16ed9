/*
 * Passes when the distance between two vectors, or the difference between two floats, is below
 * 0.001; a NaN on either side fails, because no comparison with NaN is true.
 */
namespace Puffball.Engine.Tests;

/// <summary>Asserts on vectors computed through matrices, where the last bits differ.</summary>
public static class Near
{
    private const float tolerance = 1e-3f;

    public static void Equal(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");

    public static void Equal(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");

    public static void Equal(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"Expected {expected}, got {actual}.");
}
