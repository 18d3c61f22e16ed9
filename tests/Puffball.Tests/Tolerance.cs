namespace Puffball.Tests;

/// <summary>Compares floats within a fixed tolerance, for sequences of positions.</summary>
public sealed class Tolerance(float within) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= within;

    public int GetHashCode(float obj) => 0;
}
