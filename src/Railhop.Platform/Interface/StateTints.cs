using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

/// <summary>The tints a widget's state lays over its graphic: normal, under the pointer, pressed, disabled.</summary>
public readonly record struct StateTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public void ApplyTo(Selectable widget)
    {
        widget.NormalColor = Normal;
        widget.HighlightedColor = Highlighted;
        widget.PressedColor = Pressed;
        widget.DisabledColor = Disabled;
    }
}
