using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

/// <summary>A widget the player can use: buttons, sliders, toggles, drop-downs. Not usable while not interactable.</summary>
public abstract class Selectable : Widget
{
    public bool Interactable { get; set; } = true;

    /// <summary>The image whose colour shows the normal, pressed and disabled looks (usually on the same object).</summary>
    public Image? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that went down on this widget is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Usable now: interactable, live, and not under a non-interactable widget group.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled && Scene.Interface.GroupsAllowInteraction(Owner);

    internal virtual void PointerDown(System.Numerics.Vector2 position) { }
    internal virtual void PointerDrag(System.Numerics.Vector2 position) { }
    internal virtual void PointerUp(System.Numerics.Vector2 position, bool inside) { }
}
