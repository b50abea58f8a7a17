using System.Numerics;

namespace Railhop.Platform.Interface;

/// <summary>
/// A push button: <see cref="OnClick"/> when the pointer goes down and up on it; <see cref="OnPressed"/>
/// and <see cref="OnReleased"/> around a hold (the horn), released also when the pointer lets go
/// elsewhere. Keyboard shortcuts and the autopilot use <see cref="Press"/> and
/// <see cref="Hold"/>/<see cref="Release"/>, which obey the same rules and run the same listeners.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();
    public UiEvent OnPressed { get; } = new();
    public UiEvent OnReleased { get; } = new();

    /// <summary>
    /// Clicks the button as a player would: pressed, released, clicked. Does nothing when it is not
    /// usable. While the button is already held only the click runs. Returns whether it clicked.
    /// </summary>
    public bool Press()
    {
        if (!IsUsable) return false;
        if (Hold()) Release();
        if (!IsUsable) return false;
        OnClick.Invoke();
        return true;
    }

    /// <summary>Starts a hold (pointer down); returns whether the button took it.</summary>
    public bool Hold()
    {
        if (!IsUsable || IsPressed) return false;
        IsPressed = true;
        OnPressed.Invoke();
        return true;
    }

    /// <summary>Ends a hold (pointer up) without clicking.</summary>
    public void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnReleased.Invoke();
    }

    internal override void PointerDown(Vector2 position) => Hold();

    internal override void PointerUp(Vector2 position, bool inside)
    {
        bool wasPressed = IsPressed;
        Release();
        if (wasPressed && inside && IsUsable) OnClick.Invoke();
    }
}
