using System.Numerics;
using Raylib_cs;
using Railhop.Platform.Input;

namespace Railhop.Desktop.Input;

/// <summary>
/// Feeds the platform's input state from the window before each frame: the mouse is the pointer
/// and touch 0, its movement "Mouse X"/"Mouse Y", the wheel "Mouse ScrollWheel", arrows and WASD
/// "Horizontal"/"Vertical", Escape the back key. Real touches are passed on when the system
/// reports them. A two-finger pinch is emulated with Ctrl + wheel (or a right-button drag up and
/// down): two touches either side of the pointer that move apart or together.
/// Presses and releases are taken as the events they are, not only as the state at each frame: a
/// click or a key tap that goes down and up between two frames still presses and releases (the
/// input state turns that into a click).
/// </summary>
internal sealed class InputFeeder
{
    private static readonly (KeyboardKey Raw, Key Key)[] KeyMap =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.H, Key.H), (KeyboardKey.R, Key.R), (KeyboardKey.O, Key.O),
        (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.P, Key.P), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    };

    // Keys that went down since the last frame, from the window's queue of key presses (which keeps
    // a press even when its release came in the same poll), indexed by the library's key code.
    private readonly bool[] _wentDown = new bool[512];

    private const float PinchStart = 120f;
    private readonly List<Touch> _touches = new(4);
    private readonly Vector2[] _previous = new Vector2[10];
    private Vector2 _pinchCentre;
    private float _pinchSpread;
    private float _pinchIdle = 1f;
    private bool _pinching;
    private Vector2 _pinchA, _pinchB;

    /// <summary>Starts taking mouse-button events from the open window; without them a click must last into a frame to count.</summary>
    public void Start(Railhop.Platform.Diagnostics.Log log)
    {
        if (!MouseButtonEvents.TryStart())
            log.Warning("Mouse buttons are read once a frame here: a click shorter than a frame may be missed.");
    }

    public void Feed(InputState input, float dt)
    {
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        float wheel = Raylib.GetMouseWheelMove();
        int systemTouches = Raylib.GetTouchPointCount();

        FeedPointerButton(input, mouse);

        input.PointerInWindow = Raylib.IsCursorOnScreen();
        input.SetAxis(InputState.ScrollWheelAxis, ctrl ? 0f : wheel * InputState.ScrollWheelPerNotch);
        input.SetAxis("Horizontal", Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A));
        input.SetAxis("Vertical", Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S));

        FeedKeys(input);

        _touches.Clear();
        if (systemTouches > 1 || (systemTouches == 1 && !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            for (int i = 0; i < systemTouches && i < _previous.Length; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                _touches.Add(new Touch(Raylib.GetTouchPointId(i), p, p - _previous[i]));
                _previous[i] = p;
            }
        }
        else if (UpdatePinch(mouse, ctrl, wheel, dt))
        {
            _touches.Add(new Touch(0, _pinchA, _pinchA - _previous[0]));
            _touches.Add(new Touch(1, _pinchB, _pinchB - _previous[1]));
            _previous[0] = _pinchA;
            _previous[1] = _pinchB;
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            var delta = Raylib.IsMouseButtonPressed(MouseButton.Left) ? Vector2.Zero : mouse - _previous[0];
            _touches.Add(new Touch(0, mouse, delta));
            _previous[0] = mouse;
        }
        input.SetTouches(_touches);
    }

    private static void FeedPointerButton(InputState input, Vector2 mouse)
    {
        input.MovePointer(mouse);
        if (!MouseButtonEvents.Recording)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(mouse);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer();
            return;
        }
        foreach (var e in MouseButtonEvents.Events)
        {
            if (e.Button != (int)MouseButton.Left) continue;
            if (e.Down) input.PressPointer(mouse);
            else input.ReleasePointer();
        }
        MouseButtonEvents.Clear();
        // A release the window never reported (the button let go outside a window that lost focus) still ends the hold.
        if (input.PointerHeld && !Raylib.IsMouseButtonDown(MouseButton.Left)) input.ReleasePointer();
    }

    private void FeedKeys(InputState input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)_wentDown.Length) _wentDown[code] = true;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (raw, key) = KeyMap[i];
            if (_wentDown[(int)raw])
            {
                _wentDown[(int)raw] = false;
                input.PressKey(key);
            }
            if (Raylib.IsKeyDown(raw)) input.PressKey(key);
            else input.ReleaseKey(key);
        }
    }

    /// <summary>Advances the emulated pinch; true while its two touches are down.</summary>
    private bool UpdatePinch(Vector2 mouse, bool ctrl, float wheel, float dt)
    {
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
        bool wheelPinch = ctrl && wheel != 0f;
        if (!_pinching && (wheelPinch || Raylib.IsMouseButtonPressed(MouseButton.Right)))
        {
            _pinching = true;
            _pinchCentre = mouse;
            _pinchSpread = PinchStart;
            Place();
            _previous[0] = _pinchA;
            _previous[1] = _pinchB;
        }
        if (!_pinching) return false;
        if (wheelPinch) { _pinchSpread += wheel * 24f; _pinchIdle = 0f; }
        else if (right) { _pinchSpread -= Raylib.GetMouseDelta().Y; _pinchIdle = 0f; }
        else _pinchIdle += dt;
        _pinchSpread = Math.Clamp(_pinchSpread, 20f, 2000f);
        Place();
        // A wheel pinch lifts its fingers a moment after the wheel stops; a drag when the button is let go.
        if (_pinchIdle > 0.3f) { _pinching = false; return false; }
        return true;
    }

    private void Place()
    {
        var half = new Vector2(_pinchSpread / 2f, 0);
        _pinchA = _pinchCentre - half;
        _pinchB = _pinchCentre + half;
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
