using Raylib_cs;

namespace Puffball.Desktop;

/// <summary>A gamepad button, the name scripts use for it, and what it does; directions are in canvas units (y down).</summary>
internal sealed record PadBinding(string name, GamepadButton button, PadAction action, int station = -1, Vector2 direction = default)
{
    /// <summary>Each face button holds a station with a finger of its own, after the keys' fingers.</summary>
    public int fingerId => PadBindings.firstPadFinger + station;
}
