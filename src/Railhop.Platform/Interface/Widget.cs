using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// A visible interface element. Its rectangle comes from the <see cref="RectLayout"/> on its object
/// (or fills its parent without one), resolved up to the nearest <see cref="Canvas"/>.
/// Only active and enabled widgets are drawn and take the pointer.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Whether the pointer can hit this widget (labels over buttons usually cannot).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle in window pixels for the current screen size.</summary>
    public ScreenRect ScreenRect => Scene.Interface.ScreenRectOf(Owner);

    /// <summary>The product of the alphas of the widget groups on this widget's object and above it.</summary>
    public float GroupAlpha => Scene.Interface.GroupAlphaOf(Owner);

    /// <summary>Window pixels per reference unit of this widget's canvas (for font sizes and corner radii).</summary>
    public float PixelScale => Scene.Interface.PixelScaleOf(Owner);

    protected internal override void OnActivate() => LayoutStamp.Bump();

    protected internal override void OnDeactivate() => LayoutStamp.Bump();

    protected internal override void OnDestroyed() => Owner.Scene?.Interface.Forget(Owner);
}
