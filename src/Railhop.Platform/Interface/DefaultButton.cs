using Railhop.Platform.Core;
using Railhop.Platform.Input;

namespace Railhop.Platform.Interface;

/// <summary>
/// Enter (or the pad's A) presses the first usable of <see cref="Buttons"/> (a screen's main action:
/// play, select), unless the keyboard focus used the key this frame, a dialog took it, or another
/// canvas with widgets of its own lies above this one's (a dialog or a panel opened over it), or
/// its screen was only shown in this frame (by the same key, on another screen). It runs after the
/// focus navigator, which has used the key first when it had a widget focused.
/// </summary>
public sealed class DefaultButton : Component
{
    /// <summary>The buttons in the order they are tried (a screen shows one of them at a time).</summary>
    public Button[] Buttons = Array.Empty<Button>();

    private Canvas? _canvas;
    private long _activatedFrame = -1;

    protected internal override void OnCreate()
    {
        for (var o = Owner; o is not null && _canvas is null; o = o.Parent) _canvas = o.GetComponent<Canvas>();
    }

    // A screen shown by this frame's Enter (the menu's play opening the showroom) waits for the next press.
    protected internal override void OnActivate() => _activatedFrame = Time.FrameCount;

    protected internal override void EveryFrame()
    {
        if (_activatedFrame == Time.FrameCount) return;
        var input = Engine.Input;
        if (!input.WasPressed(Key.Enter) && !input.Gamepad.WasPressed(GamepadButton.A)) return;
        var navigator = Scene.Interface.Navigator;
        if (navigator is not null && (navigator.PressedThisFrame || !ReferenceEquals(navigator.ActiveCanvas, _canvas))) return;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is { IsUsable: true } button)
            {
                button.Press();
                return;
            }
        }
    }
}
