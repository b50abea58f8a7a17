using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A text label; the desktop host draws it with the interface font, scaled with the canvas. With
/// <see cref="BestFit"/> the host shrinks the text (down to <see cref="MinFontSize"/>) until it fits its rectangle.
/// </summary>
public sealed class TextLabel : Widget
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>Shrink the text to fit the rectangle instead of overflowing it.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size best fit may shrink to, reference units.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Break long lines at spaces to stay within the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Draws a soft dark outline so light text stays readable over the scene.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>The colour to draw with, the groups' alpha applied.</summary>
    public Color DrawColor => Color.WithAlpha(Color.A * GroupAlpha);
}
