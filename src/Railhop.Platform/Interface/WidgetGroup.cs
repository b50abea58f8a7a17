using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// Fades and gates the widgets on its object and below it. Alphas of nested groups multiply;
/// interactability is the "and" of all groups above a widget. A group that does not block the
/// pointer lets it through all of its widgets to whatever lies beneath (a fading overlay).
/// A disabled group has no effect.
/// </summary>
public sealed class WidgetGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>When cleared, the group's widgets do not take the pointer; it passes through to what lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
