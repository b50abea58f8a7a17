using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

/// <summary>
/// A widget the player can use: buttons, sliders, toggles, drop-downs. Not usable while not
/// interactable, not live, or under a widget group that is not interactable. Its look follows
/// its state through <see cref="CurrentColor"/>, which tints the <see cref="TargetGraphic"/>:
/// disabled, pressed, under the pointer (so it looks pressable) or normal.
/// </summary>
public abstract class Selectable : Widget
{
    private Image? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The image whose colour shows the normal, pressed and disabled looks (the image on the same object unless set).</summary>
    public Image? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintedBy == this) _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that went down on this widget is held (or the code holds it).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer rests over this widget and nothing else holds the pointer (the interface sets it each frame).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Usable now: interactable, live, and not under a non-interactable widget group.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled && Scene.Interface.GroupsAllowInteraction(Owner);

    /// <summary>The tint for the current state: disabled when not usable, pressed while held, highlighted under the pointer, otherwise normal.</summary>
    public Color CurrentColor => !IsUsable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    /// <summary>
    /// Whether a drag that starts on this widget inside a scroll view scrolls the view once it
    /// moves far enough (a button or a switch gives way; a slider keeps its own drag).
    /// </summary>
    internal virtual bool GivesDragToScrollView => true;

    internal virtual void PointerDown(Vector2 position) { }
    internal virtual void PointerDrag(Vector2 position) { }
    internal virtual void PointerUp(Vector2 position, bool inside) { }

    /// <summary>Whether a point counts as on this widget (a drop-down's open list counts too).</summary>
    internal virtual bool HitsPoint(Vector2 position) => ScreenRect.Contains(position);

    protected internal override void OnCreate()
    {
        if (_targetGraphic is null && GetComponent<Image>() is { } own) TargetGraphic = own;
    }

    /// <summary>A widget hidden or disabled while held lets go as if the pointer left it (a held horn stops).</summary>
    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        IsHovered = false;
        if (IsPressed) PointerUp(new Vector2(float.NaN, float.NaN), inside: false);
    }
}
