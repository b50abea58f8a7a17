using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// The root of a screen's widgets. Layout is authored in reference units (1280×720 by default);
/// the canvas scales them to the window, matching width and height half and half.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the window width, 1 its height, 0.5 both equally (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw and take the pointer in this order: higher on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per reference unit for a window of the given size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * MatchWidthOrHeight);
    }

    protected internal override void OnActivate() => Scene.Interface.Register(this);
    protected internal override void OnDeactivate() => Scene.Interface.Unregister(this);
}
