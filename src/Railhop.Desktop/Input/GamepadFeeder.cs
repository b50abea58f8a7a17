using System.Numerics;
using Raylib_cs;
using Railhop.Platform.Input;
using PadButton = Railhop.Platform.Input.GamepadButton;
using RawButton = Raylib_cs.GamepadButton;

namespace Railhop.Desktop.Input;

/// <summary>
/// Feeds the first gamepad into the platform's input state before each frame: its buttons by
/// place (a press and release within one frame still counts as a press), the two sticks with y up
/// and a small dead zone, and the second half of each trigger's pull as 0 to 1. An unplugged pad lets go of all.
/// </summary>
internal sealed class GamepadFeeder
{
    private const int Pad = 0;
    private const float DeadZone = 0.15f;

    private static readonly (RawButton Raw, PadButton Button)[] ButtonMap =
    {
        (RawButton.RightFaceDown, PadButton.A), (RawButton.RightFaceRight, PadButton.B),
        (RawButton.RightFaceLeft, PadButton.X), (RawButton.RightFaceUp, PadButton.Y),
        (RawButton.LeftFaceUp, PadButton.DPadUp), (RawButton.LeftFaceDown, PadButton.DPadDown),
        (RawButton.LeftFaceLeft, PadButton.DPadLeft), (RawButton.LeftFaceRight, PadButton.DPadRight),
        (RawButton.LeftTrigger1, PadButton.LeftShoulder), (RawButton.RightTrigger1, PadButton.RightShoulder),
        (RawButton.MiddleLeft, PadButton.Back), (RawButton.MiddleRight, PadButton.Start),
        (RawButton.LeftThumb, PadButton.LeftStick), (RawButton.RightThumb, PadButton.RightStick),
    };

    public void Feed(GamepadState pad)
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        if (!connected)
        {
            if (pad.Connected) pad.ReleaseAll();
            pad.Connected = false;
            return;
        }
        pad.Connected = true;
        for (int i = 0; i < ButtonMap.Length; i++)
        {
            var (raw, button) = ButtonMap[i];
            if (Raylib.IsGamepadButtonPressed(Pad, raw)) pad.Press(button);
            if (Raylib.IsGamepadButtonReleased(Pad, raw)) pad.Release(button);
            else if (Raylib.IsGamepadButtonDown(Pad, raw)) pad.Press(button);
            else if (pad.IsHeld(button)) pad.Release(button);
        }
        var left = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        var right = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        pad.SetSticks(left, right);
        // Triggers run from -1 at rest to 1 fully pulled, but some pads report the middle until they
        // are first touched: only the second half of the pull counts, so an untouched trigger never brakes.
        pad.SetTriggers(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger),
            Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
    }

    private static float Axis(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(Pad, axis);
        return MathF.Abs(v) < DeadZone ? 0f : v;
    }
}
