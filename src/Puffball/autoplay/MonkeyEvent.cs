using System.Numerics;

namespace Puffball.Autoplay;

/// <summary>One input of the monkey player, at <see cref="time"/> seconds of play, kept so a failing session can be replayed.</summary>
public sealed record MonkeyEvent(double time, MonkeyEventKind kind, int finger = 0, Vector2 position = default, FrameCommand command = FrameCommand.Back)
{
    public TimeSpan clockJump { get; init; }

    public bool hasFocus { get; init; }
}
