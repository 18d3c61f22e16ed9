using Raylib_cs;

namespace Puffball.Desktop;

/// <summary>A key (with Alt held when <paramref name="withAlt"/>), the name scripts use for it, and the action it triggers.</summary>
internal sealed record KeyBinding(string name, KeyboardKey key, KeyAction action, int station = -1, bool withAlt = false)
{
    /// <summary>Each station key holds its station as a holder of its own, so several stations can be held at once.</summary>
    public int holder => KeyBindings.firstKeyHolder + (name == "space" ? 0 : station + 1);
}
