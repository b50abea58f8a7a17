using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// The root of a screen's widgets. Layout is authored in reference units (1280×720 by default);
/// the canvas scales them to the window, matching width and height half and half. The canvas
/// covers the whole window; a canvas inside another one starts its own layer.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1280, 720);
    private float _match = 0.5f;
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; LayoutStamp.Bump(); }
    }

    /// <summary>0 matches the window width, 1 its height, 0.5 both equally (in log space).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Math.Clamp(value, 0f, 1f); LayoutStamp.Bump(); }
    }

    /// <summary>Canvases draw and take the pointer in this order: higher on top; equal orders by activation.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (Owner?.Scene is { } scene) scene.Interface.MarkCanvasOrderDirty();
        }
    }

    /// <summary>Pixels per reference unit for a window of the given size (1 for a degenerate window or reference).</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || _referenceResolution.X <= 0 || _referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / _referenceResolution.X);
        float logH = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    internal long ActivationSequence { get; set; }

    protected internal override void OnActivate() => Scene.Interface.Register(this);
    protected internal override void OnDeactivate() => Scene.Interface.Unregister(this);
}
