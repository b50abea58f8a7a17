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
    private Image? _fillImage;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShowValue();
        }
    }

    /// <summary>Returns to <see cref="MinValue"/> when the pointer lets go, wherever it is (the brake lever springs back).</summary>
    public bool SpringBack { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>An image whose fill amount shows the value (the slider's coloured track).</summary>
    public Image? FillImage
    {
        get => _fillImage;
        set
        {
            _fillImage = value;
            ShowValue();
        }
    }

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
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        if (_fillImage is null) return;
        _fillImage.FillMethod = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? FillMethod.Vertical : FillMethod.Horizontal;
        _fillImage.FillReversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        _fillImage.FillAmount = NormalizedValue;
    }

    /// <summary>The value a pointer at this window position would pick (along the slider's direction).</summary>
    public float ValueAt(System.Numerics.Vector2 position)
    {
        var r = ScreenRect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (position.X - r.X) / MathF.Max(1f, r.Width),
            SliderDirection.RightToLeft => 1f - (position.X - r.X) / MathF.Max(1f, r.Width),
            SliderDirection.BottomToTop => 1f - (position.Y - r.Y) / MathF.Max(1f, r.Height),
            _ => (position.Y - r.Y) / MathF.Max(1f, r.Height),
        };
        t = Math.Clamp(t, 0f, 1f);
        float v = MinValue + (MaxValue - MinValue) * t;
        return WholeNumbers ? MathF.Round(v) : v;
    }

    internal override bool GivesDragToScrollView => false;

    internal override void PointerDown(Vector2 position)
    {
        IsPressed = true;
        PointerDrag(position);
    }

    internal override void PointerDrag(Vector2 position)
    {
        if (float.IsNaN(position.X) || float.IsNaN(position.Y)) return;
        Value = ValueAt(position);
    }

    internal override void PointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
        if (SpringBack) Value = MinValue;
    }
}
