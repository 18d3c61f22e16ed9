namespace Puffball.Engine.Touches;

/// <summary>
/// Station <paramref name="station"/> pressed or let go by a key or a gamepad button. <paramref name="holder"/>
/// names the key or button, so several can hold stations at once and each lets go of its own;
/// <paramref name="fromPad"/> marks a gamepad face button, which away from play presses the focus ring's button (A) or goes back (B).
/// </summary>
public readonly record struct StationInput(int holder, int station, bool down, bool fromPad = false);
