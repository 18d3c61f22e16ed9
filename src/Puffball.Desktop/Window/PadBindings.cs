using Raylib_cs;

namespace Puffball.Desktop;

/// <summary>Every gamepad button the game answers to, named as on an Xbox-style pad (A at the bottom of the face buttons).</summary>
internal static class PadBindings
{
    /// <summary>The face buttons' holders; the keys' end before.</summary>
    public const int firstPadHolder = 110;

    public static readonly IReadOnlyList<PadBinding> all =
    [
        new("a", GamepadButton.RightFaceDown, PadAction.Face, 0),
        new("b", GamepadButton.RightFaceRight, PadAction.Face, 1),
        new("x", GamepadButton.RightFaceLeft, PadAction.Face, 2),
        new("y", GamepadButton.RightFaceUp, PadAction.Face, 3),
        new("start", GamepadButton.MiddleRight, PadAction.Start),
        new("up", GamepadButton.LeftFaceUp, PadAction.Move, move: FrameCommand.FocusUp),
        new("down", GamepadButton.LeftFaceDown, PadAction.Move, move: FrameCommand.FocusDown),
        new("left", GamepadButton.LeftFaceLeft, PadAction.Move, move: FrameCommand.FocusLeft),
        new("right", GamepadButton.LeftFaceRight, PadAction.Move, move: FrameCommand.FocusRight),
    ];

    public static PadBinding? Find(string name) =>
        all.FirstOrDefault(binding => string.Equals(binding.name, name, StringComparison.OrdinalIgnoreCase));

    public static string Names => string.Join(", ", all.Select(binding => binding.name));
}
