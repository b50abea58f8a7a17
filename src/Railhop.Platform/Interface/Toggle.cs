using System.Numerics;

namespace Railhop.Platform.Interface;

/// <summary>An on/off switch; a click flips it and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public bool Press()
    {
        if (!IsUsable) return false;
        IsOn = !IsOn;
        return true;
    }

    internal override void PointerDown(Vector2 position) => IsPressed = true;

    internal override void PointerUp(Vector2 position, bool inside)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (was && inside) Press();
    }
}
