namespace Puffball.Desktop;

/// <summary>
/// The left stick as the d-pad: pushed more than halfway towards a side, it presses that side's
/// d-pad button. It holds the button until it comes back near the middle or turns to another side,
/// so a stick held over moves the focus ring one step, as a held d-pad button does.
/// </summary>
internal sealed class PadStick
{
    /// <summary>How far towards a side (0 to 1) the stick presses that side.</summary>
    public const float pressAt = 0.5f;

    /// <summary>How far back towards the middle the stick must come to let go: less than <see cref="pressAt"/>, so a stick shaking at the line does not press again and again.</summary>
    public const float releaseAt = 0.3f;

    private static readonly PadBinding[] sides = [.. PadBindings.all.Where(binding => binding.action == PadAction.Move)];

    private PadBinding? held;

    /// <summary>Follows the stick at <paramref name="position"/> (x right, y down, each −1 to 1), pressing and letting go through <paramref name="input"/>.</summary>
    public void Follow(Vector2 position, InputRouter input)
    {
        var side = Side(position);
        if (side == held)
        {
            return;
        }

        if (held is not null)
        {
            input.PadUp(held);
        }

        if (side is not null)
        {
            input.PadDown(side);
        }

        held = side;
    }

    private PadBinding? Side(Vector2 position)
    {
        var nearest = sides.MaxBy(side => Vector2.Dot(position, side.direction))!;
        if (Vector2.Dot(position, nearest.direction) >= pressAt)
        {
            return nearest;
        }

        return held is not null && Vector2.Dot(position, held.direction) >= releaseAt ? held : null;
    }
}
