using System.Numerics;

namespace Railhop.Platform.Input;

/// <summary>
/// The first gamepad's state this frame, written by the host like the keys: buttons held, pressed
/// and released this frame, the two sticks (x right, y up, each −1 to 1) and the two triggers
/// (0 at rest to 1 fully pulled). Without a pad everything reads as at rest.
/// </summary>
public sealed class GamepadState
{
    private uint _held, _pressed, _released;

    /// <summary>Whether a pad is plugged in.</summary>
    public bool Connected { get; set; }

    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    public bool IsHeld(GamepadButton button) => (_held & Bit(button)) != 0;
    public bool WasPressed(GamepadButton button) => (_pressed & Bit(button)) != 0;
    public bool WasReleased(GamepadButton button) => (_released & Bit(button)) != 0;

    /// <summary>Takes a button's press of this frame away from every later reader (a dialog that acted on A or B).</summary>
    public void Consume(GamepadButton button) => _pressed &= ~Bit(button);

    // ---- writers (host, tests)

    public void Press(GamepadButton button)
    {
        uint bit = Bit(button);
        if ((_held & bit) == 0) _pressed |= bit;
        _held |= bit;
    }

    public void Release(GamepadButton button)
    {
        uint bit = Bit(button);
        if ((_held & bit) != 0) _released |= bit;
        _held &= ~bit;
    }

    /// <summary>Sets both sticks, each component clamped to −1..1 (a stick's y is up).</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        LeftStick = Vector2.Clamp(left, -Vector2.One, Vector2.One);
        RightStick = Vector2.Clamp(right, -Vector2.One, Vector2.One);
    }

    /// <summary>Sets both triggers, each clamped to 0..1.</summary>
    public void SetTriggers(float left, float right)
    {
        LeftTrigger = Math.Clamp(float.IsNaN(left) ? 0f : left, 0f, 1f);
        RightTrigger = Math.Clamp(float.IsNaN(right) ? 0f : right, 0f, 1f);
    }

    /// <summary>Lets go of everything (the pad was unplugged).</summary>
    public void ReleaseAll()
    {
        _released |= _held;
        _held = 0;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    /// <summary>Clears this frame's edges; called with the keys' at the end of each frame.</summary>
    public void EndFrame()
    {
        _pressed = 0;
        _released = 0;
    }

    private static uint Bit(GamepadButton button) => 1u << (int)button;
}
