using System.Numerics;

namespace Railhop.Platform.Interface;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A slider from <see cref="MinValue"/> to <see cref="MaxValue"/>. Setting <see cref="Value"/> raises
/// <see cref="OnValueChanged"/> when it changes, whether the player or the code set it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Returns to <see cref="MinValue"/> when the pointer lets go (the brake lever springs back).</summary>
    public bool SpringBack { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        if (notify) OnValueChanged.Invoke(value);
    }

    internal override void PointerDown(Vector2 position)
    {
        IsPressed = true;
        PointerDrag(position);
    }

    internal override void PointerDrag(Vector2 position)
    {
        var r = ScreenRect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (position.X - r.X) / MathF.Max(1f, r.Width),
            SliderDirection.RightToLeft => 1f - (position.X - r.X) / MathF.Max(1f, r.Width),
            SliderDirection.BottomToTop => 1f - (position.Y - r.Y) / MathF.Max(1f, r.Height),
            _ => (position.Y - r.Y) / MathF.Max(1f, r.Height),
        };
        NormalizedValue = t;
    }

    internal override void PointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
        if (SpringBack) Value = MinValue;
    }
}
