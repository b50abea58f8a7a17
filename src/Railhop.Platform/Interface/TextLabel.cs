using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label; the desktop host draws it with the interface font, scaled with the canvas.</summary>
public sealed class TextLabel : Widget
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>Draws a soft dark outline so light text stays readable over the scene.</summary>
    public bool Shadow { get; set; } = true;
}
