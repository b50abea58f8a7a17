namespace Railhop.Platform.Input;

/// <summary>
/// The buttons of a standard gamepad, by place: the four face buttons (A at the bottom, B right,
/// X left, Y top), the direction pad, the shoulder buttons, the two middle buttons and the stick presses.
/// </summary>
public enum GamepadButton
{
    A, B, X, Y,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
}
