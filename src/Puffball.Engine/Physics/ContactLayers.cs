namespace Puffball.Engine.Physics;

/// <summary>Masks of contact layers for <see cref="Collider2D.meets"/>: bit n stands for layer n.</summary>
public static class ContactLayers
{
    public const int count = 32;

    public const uint all = uint.MaxValue;

    public const uint none = 0u;

    public static uint Of(params ReadOnlySpan<int> layers)
    {
        var mask = none;
        foreach (var layer in layers)
        {
            mask |= 1u << Checked(layer);
        }

        return mask;
    }

    /// <summary>The layer itself when it is one of the 32; a shift would otherwise wrap it onto another.</summary>
    internal static int Checked(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, count - 1);
        return layer;
    }
}
