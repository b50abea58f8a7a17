using System.Numerics;

namespace Railhop.Platform.Interface;

/// <summary>
/// An on/off switch; a click flips it and raises <see cref="OnValueChanged"/>. Its
/// <see cref="CheckMark"/> object, when set, is shown only while the switch is on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Image? _checkMark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The mark shown while on (its object is activated and deactivated with the state).</summary>
    public Image? CheckMark
    {
        get => _checkMark;
        set
        {
            _checkMark = value;
            ShowState();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    /// <summary>Flips the switch as a click would; returns whether it flipped.</summary>
    public bool Press()
    {
        if (!IsUsable) return false;
        IsOn = !IsOn;
        return true;
    }

    private void ShowState()
    {
        if (_checkMark is { IsDestroyed: false } mark && mark.Owner != Owner) mark.Owner.SetActive(_isOn);
    }

    internal override void PointerDown(Vector2 position) => IsPressed = true;

    internal override void PointerUp(Vector2 position, bool inside)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (was && inside) Press();
    }
}
