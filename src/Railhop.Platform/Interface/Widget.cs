using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// A visible interface element. Its rectangle comes from the <see cref="RectLayout"/> on its object
/// (or fills its parent without one), resolved up to the nearest <see cref="Canvas"/>.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Whether the pointer can hit this widget (labels over buttons usually cannot).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle in window pixels for the current screen size.</summary>
    public ScreenRect ScreenRect => Scene.Interface.ScreenRectOf(Owner);

    /// <summary>The product of the alphas of the widget groups above this widget.</summary>
    public float GroupAlpha => Scene.Interface.GroupAlphaOf(Owner);
}
