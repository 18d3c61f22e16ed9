/*
 * Turns polled window state into calls on the InputRouter, in the order mouse, keys, pad buttons,
 * stick. Mouse positions go through the fit first, and the last one is kept between polls to tell
 * a drag from a button held still. The stick remembers its held side, so one instance has to serve
 * successive frames.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Puffball.Desktop;

/// <summary>Reads the mouse (as finger 0, in canvas units through the view's fit), the bound keys and the first gamepad (its buttons and its left stick) once a frame.</summary>
internal sealed class WindowInput
{
    private const int mouseFinger = 0;
    private const int gamepad = 0;

    private readonly PadStick stick = new();
    private Vector2 lastMouse;

    public void Poll(InputRouter input, ViewFit fit)
    {
        var mouse = fit.ToCanvas(GetMousePosition());
        if (IsMouseButtonPressed(MouseButton.Left))
        {
            input.TouchDown(mouseFinger, mouse);
        }
        else if (IsMouseButtonDown(MouseButton.Left) && mouse != lastMouse)
        {
            input.TouchMove(mouseFinger, mouse);
        }

        // Not an else, so a release seen in the same poll as a press or move is sent after it.
        if (IsMouseButtonReleased(MouseButton.Left))
        {
            input.TouchUp(mouseFinger, mouse);
        }

        lastMouse = mouse;
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        foreach (var binding in KeyBindings.all)
        {
            // Only the press asks for Alt; the release goes through even when Alt was let go
            // first.
            if (IsKeyPressed(binding.key) && (!binding.withAlt || alt))
            {
                input.KeyDown(binding);
            }
            else if (IsKeyReleased(binding.key))
            {
                input.KeyUp(binding);
            }
        }

        if (!IsGamepadAvailable(gamepad))
        {
            return;
        }

        foreach (var binding in PadBindings.all)
        {
            if (IsGamepadButtonPressed(gamepad, binding.button))
            {
                input.PadDown(binding);
            }
            else if (IsGamepadButtonReleased(gamepad, binding.button))
            {
                input.PadUp(binding);
            }
        }

        stick.Follow(new Vector2(GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX), GetGamepadAxisMovement(gamepad, GamepadAxis.LeftY)), input);
    }
}
