using System.Numerics;

namespace Railhop.Platform.Interface;

/// <summary>A drop-down list: a click opens it, a click on an option chooses it and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();
    public bool IsExpanded { get; set; }

    /// <summary>Height of one option row in reference units, when expanded below the widget.</summary>
    public float OptionHeight { get; set; } = 40f;

    public int Value
    {
        get => _value;
        set
        {
            int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (clamped == _value) return;
            _value = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    public string CaptionText => Options.Count == 0 ? "" : Options[Math.Clamp(_value, 0, Options.Count - 1)];

    internal override void PointerDown(Vector2 position) => IsPressed = true;

    internal override void PointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
    }
}
