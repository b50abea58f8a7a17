using System.Numerics;

namespace Railhop.Platform.Interface;

/// <summary>
/// A drop-down list: a click opens it, showing one row per option below the widget; a click on an
/// option chooses it and raises <see cref="OnValueChanged"/> when the choice changed; a click on the
/// widget again or anywhere else closes it without choosing. The open list lies above every other widget.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private TextLabel? _captionLabel;

    public List<string> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();
    public bool IsExpanded { get; set; }

    /// <summary>Height of one option row in reference units, when expanded below the widget.</summary>
    public float OptionHeight { get; set; } = 40f;

    /// <summary>The label that shows the chosen option (kept up to date).</summary>
    public TextLabel? CaptionLabel
    {
        get => _captionLabel;
        set
        {
            _captionLabel = value;
            RefreshShownValue();
        }
    }

    public int Value
    {
        get => _value;
        set
        {
            int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (clamped == _value) return;
            _value = clamped;
            RefreshShownValue();
            OnValueChanged.Invoke(clamped);
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public string CaptionText => Options.Count == 0 ? "" : Options[Math.Clamp(_value, 0, Options.Count - 1)];

    /// <summary>Writes the chosen option into <see cref="CaptionLabel"/> (call after changing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        if (_captionLabel is not null) _captionLabel.Text = CaptionText;
    }

    /// <summary>Opens or closes the list as a click on the widget would; returns whether it was usable.</summary>
    public bool Press()
    {
        if (!IsUsable) return false;
        IsExpanded = !IsExpanded && Options.Count > 0;
        return true;
    }

    /// <summary>Chooses an option as a click on its row would and closes the list; returns whether it was usable.</summary>
    public bool Choose(int index)
    {
        if (!IsUsable) return false;
        IsExpanded = false;
        Value = index;
        return true;
    }

    /// <summary>The window rectangle of option row <paramref name="index"/> of the open list.</summary>
    public ScreenRect OptionRect(int index)
    {
        var r = ScreenRect;
        float h = OptionHeight * PixelScale;
        return new ScreenRect(r.X, r.Bottom + h * index, r.Width, h);
    }

    /// <summary>The option row under a window position while open, or -1.</summary>
    public int OptionAt(Vector2 position)
    {
        if (!IsExpanded) return -1;
        for (int i = 0; i < Options.Count; i++)
            if (OptionRect(i).Contains(position)) return i;
        return -1;
    }

    internal override bool HitsPoint(Vector2 position) => ScreenRect.Contains(position) || OptionAt(position) >= 0;

    internal override void PointerDown(Vector2 position) => IsPressed = true;

    internal override void PointerUp(Vector2 position, bool inside)
    {
        bool was = IsPressed;
        IsPressed = false;
        if (!was) return;
        if (!inside)
        {
            if (float.IsNaN(position.X)) IsExpanded = false;
            return;
        }
        int option = OptionAt(position);
        if (option >= 0) Choose(option);
        else Press();
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        Scene.Interface.AddDropdown(this);
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        IsExpanded = false;
        Scene.Interface.RemoveDropdown(this);
    }
}
