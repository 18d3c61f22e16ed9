/*
 * Lists the keys with their actions, and looks them up by the names scripts use. KeyBinding adds
 * its own offset to firstKeyHolder: space holds as 100 and keys 1 to 4 as 101 to 104, so space and
 * 1 can hold station 0 separately.
 */
using Raylib_cs;

namespace Puffball.Desktop;

/// <summary>Every key the game answers to, in one place.</summary>
internal static class KeyBindings
{
    /// <summary>The station keys' holders start here; the gamepad's come after them.</summary>
    public const int firstKeyHolder = 100;

    public static readonly IReadOnlyList<KeyBinding> all =
    [
        new("escape", KeyboardKey.Escape, KeyAction.Back),
        new("f11", KeyboardKey.F11, KeyAction.Fullscreen),
        new("alt+enter", KeyboardKey.Enter, KeyAction.Fullscreen, withAlt: true),
        new("m", KeyboardKey.M, KeyAction.Mute),
        new("f3", KeyboardKey.F3, KeyAction.DebugLog),
        new("1", KeyboardKey.One, KeyAction.Station, 0),
        new("2", KeyboardKey.Two, KeyAction.Station, 1),
        new("3", KeyboardKey.Three, KeyAction.Station, 2),
        new("4", KeyboardKey.Four, KeyAction.Station, 3),
        new("space", KeyboardKey.Space, KeyAction.Station, 0),
    ];

    /// <summary>
    /// Ignores case, so "F11" finds "f11"; an unknown name gives null.
    /// </summary>
    public static KeyBinding? Find(string name) =>
        all.FirstOrDefault(binding => string.Equals(binding.name, name, StringComparison.OrdinalIgnoreCase));

    public static string Names => string.Join(", ", all.Select(binding => binding.name));
}
