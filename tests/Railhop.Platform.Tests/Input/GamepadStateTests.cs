/*
 * Checks the input state that a frame reads: button presses and releases, stick and trigger
 * ranges, and the shared back action. Presses and releases are recorded as they arrive and stay
 * readable until EndFrame clears them, while the held state carries over to later frames.
 */
using System.Numerics;
using Railhop.Platform.Input;

namespace Railhop.Platform.Tests.Input;

public class GamepadStateTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_still_counts_as_pressed_for_that_frame()
    {
        var input = new InputState();
        var pad = input.Gamepad;
        pad.Press(GamepadButton.A);
        pad.Release(GamepadButton.A);

        Assert.True(pad.WasPressed(GamepadButton.A));
        Assert.True(pad.WasReleased(GamepadButton.A));
        Assert.False(pad.IsHeld(GamepadButton.A));
        Assert.False(pad.WasPressed(GamepadButton.B));

        input.EndFrame();
        Assert.False(pad.WasPressed(GamepadButton.A));
        Assert.False(pad.WasReleased(GamepadButton.A));
    }

    [Fact]
    public void A_held_button_is_pressed_once_and_unplugging_lets_go_of_everything()
    {
        var input = new InputState();
        var pad = input.Gamepad;
        pad.Press(GamepadButton.Y);
        input.EndFrame();
        // A repeated press of a button that is still down must not count as a new one.
        pad.Press(GamepadButton.Y);
        Assert.False(pad.WasPressed(GamepadButton.Y));
        Assert.True(pad.IsHeld(GamepadButton.Y));

        pad.SetSticks(new Vector2(2f, -3f), Vector2.One);
        pad.SetTriggers(-1f, float.NaN);
        // Each axis is limited to -1..1 by itself, so (2, -3) becomes (1, -1). A trigger below 0
        // reads 0, and so does NaN, which an ordinary clamp would let through.
        Assert.Equal(new Vector2(1f, -1f), pad.LeftStick);
        Assert.Equal((0f, 0f), (pad.LeftTrigger, pad.RightTrigger));

        pad.ReleaseAll();
        // Letting go of everything still reports a release for the button that was down.
        Assert.True(pad.WasReleased(GamepadButton.Y));
        Assert.False(pad.IsHeld(GamepadButton.Y));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void The_back_key_is_Escape_or_the_pad_s_B(bool escape, bool b, bool back)
    {
        var input = new InputState();
        if (escape) input.PressKey(Key.Escape);
        if (b) input.Gamepad.Press(GamepadButton.B);
        Assert.Equal(back, input.BackPressedThisFrame);
    }
}
