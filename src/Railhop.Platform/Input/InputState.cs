using System.Numerics;

namespace Railhop.Platform.Input;

/// <summary>One touch on the screen, in pixels with y down, with its movement since the last frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition);

/// <summary>Keys the game reads beside the pointer (shortcuts for the on-screen controls).</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, Space, H, R, O, C, V, P, Enter, Escape, F11, F12, Tab,
    /// <summary>The number keys 1 to 3 of the main row.</summary>
    Digit1, Digit2, Digit3,
    PageUp, PageDown, Home, End,
}

/// <summary>
/// The input of the current frame, written by the host before the frame and read by components.
/// The pointer is the mouse or touch 0; positions are window pixels with y down.
/// </summary>
public sealed class InputState
{
    /// <summary>The axis the mouse wheel moves, by <see cref="ScrollWheelPerNotch"/> a notch (positive turned away from the player).</summary>
    public const string ScrollWheelAxis = "Mouse ScrollWheel";
    public const float ScrollWheelPerNotch = 0.1f;

    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal)
    {
        ["Mouse X"] = 0f, ["Mouse Y"] = 0f, ["Mouse ScrollWheel"] = 0f, ["Horizontal"] = 0f, ["Vertical"] = 0f,
    };
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly List<Touch> _touches = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>False while the mouse is outside the window (nothing is hovered then).</summary>
    public bool PointerInWindow { get; set; } = true;

    /// <summary>The window size in pixels, so interface layout knows the screen.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>The first gamepad, fed by the host like the keys.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The device back key (Escape, or the gamepad's B) went down this frame.</summary>
    public bool BackPressedThisFrame => _pressed.Contains(Key.Escape) || Gamepad.WasPressed(GamepadButton.B);

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);

    // ---- writers (host, tests, autopilot)

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Moves the pointer; "Mouse X"/"Mouse Y" get the movement scaled like a desktop mouse.</summary>
    public void MovePointer(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerPosition = position;
        _axes["Mouse X"] += delta.X * 0.1f;
        _axes["Mouse Y"] -= delta.Y * 0.1f;
    }

    public void PressPointer(Vector2 position)
    {
        MovePointer(position);
        if (!PointerHeld) PointerPressedThisFrame = true;
        PointerHeld = true;
    }

    public void ReleasePointer()
    {
        if (PointerHeld) PointerReleasedThisFrame = true;
        PointerHeld = false;
    }

    public void PressKey(Key key)
    {
        if (_held.Add(key)) _pressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>Takes a key's press of this frame away from every later reader (a dialog that acted on Enter or Escape).</summary>
    public void Consume(Key key) => _pressed.Remove(key);

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void ClearTouches() => _touches.Clear();

    /// <summary>Clears the one-frame edges and the movement axes; called by the engine after each frame.</summary>
    public void EndFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _pressed.Clear();
        _released.Clear();
        Gamepad.EndFrame();
        _axes["Mouse X"] = 0f;
        _axes["Mouse Y"] = 0f;
        _axes["Mouse ScrollWheel"] = 0f;
    }
}
