using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Platform.Interface;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A coloured rectangle, optionally with a sprite, that can be partly filled (progress bars).</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture? Sprite { get; set; }

    /// <summary>Rounded corners in reference units (0 for square).</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of the image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }
}
