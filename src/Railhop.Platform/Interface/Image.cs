using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Platform.Interface;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// A coloured rectangle, optionally with a sprite, that can be partly filled (progress bars, slider
/// fills). A horizontal fill grows from the left, a vertical one from the bottom, a radial one
/// clockwise from the top; <see cref="FillReversed"/> starts from the other end.
/// </summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture? Sprite { get; set; }

    /// <summary>Rounded corners in reference units (0 for square).</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the right (horizontal), the top (vertical) or anticlockwise (radial).</summary>
    public bool FillReversed { get; set; }

    /// <summary>How much of the image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>The widget whose normal, pressed and disabled looks tint this image (set through its target graphic).</summary>
    public Selectable? TintedBy { get; internal set; }

    /// <summary>The colour to draw with: own colour, times the tint of its widget, with the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = TintedBy is { IsDestroyed: false } s ? Color * s.CurrentColor : Color;
            return c.WithAlpha(c.A * GroupAlpha);
        }
    }
}
