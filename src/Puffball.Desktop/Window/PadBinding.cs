using Raylib_cs;

namespace Puffball.Desktop;

/// <summary>A gamepad button, the name scripts use for it, and what it does: a face button its station, a d-pad button its move of the focus ring.</summary>
internal sealed record PadBinding(string name, GamepadButton button, PadAction action, int station = -1, FrameCommand? move = null)
{
    /// <summary>Each face button holds a station as a holder of its own, after the keys' holders.</summary>
    public int holder => PadBindings.firstPadHolder + station;

    /// <summary>Which way a d-pad button moves the ring, in canvas units (y down).</summary>
    public Vector2 direction => move is { } command ? UiEvents.Direction(command) ?? default : default;
}
