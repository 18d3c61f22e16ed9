using Raylib_cs;

namespace Puffball.Desktop;

/// <summary>Every gamepad button the game answers to, named as on an Xbox-style pad (A at the bottom of the face buttons).</summary>
internal static class PadBindings
{
    /// <summary>Finger ids of the face buttons holding stations; the keys' end before.</summary>
    public const int firstPadFinger = 110;

    /// <summary>The finger A presses the focused button with.</summary>
    public const int pressFinger = 120;

    /// <summary>The face button that presses the focused button away from play, and the one that goes back.</summary>
    public const int pressStation = 0;
    public const int backStation = 1;

    public static readonly IReadOnlyList<PadBinding> all =
    [
        new("a", GamepadButton.RightFaceDown, PadAction.Face, 0),
        new("b", GamepadButton.RightFaceRight, PadAction.Face, 1),
        new("x", GamepadButton.RightFaceLeft, PadAction.Face, 2),
        new("y", GamepadButton.RightFaceUp, PadAction.Face, 3),
        new("start", GamepadButton.MiddleRight, PadAction.Start),
        new("up", GamepadButton.LeftFaceUp, PadAction.Move, direction: new Vector2(0f, -1f)),
        new("down", GamepadButton.LeftFaceDown, PadAction.Move, direction: new Vector2(0f, 1f)),
        new("left", GamepadButton.LeftFaceLeft, PadAction.Move, direction: new Vector2(-1f, 0f)),
        new("right", GamepadButton.LeftFaceRight, PadAction.Move, direction: new Vector2(1f, 0f)),
    ];

    public static PadBinding? Find(string name) =>
        all.FirstOrDefault(binding => string.Equals(binding.name, name, StringComparison.OrdinalIgnoreCase));

    public static string Names => string.Join(", ", all.Select(binding => binding.name));
}
