using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// Lines up the active children of its object inside the object's rectangle less its padding,
/// <see cref="Spacing"/> apart; inactive children take no room. Each child keeps its own size
/// along the line (its <see cref="RectLayout"/> resolved in the padded rectangle) and its own
/// anchors across it. With <see cref="FitContent"/> the object's own rectangle grows or shrinks
/// along the line to hold its children exactly, its top-left corner staying where it is (the
/// content of a scroll view); the children of a fitted layout should keep fixed sizes along it.
/// </summary>
public abstract class LayoutGroup : Component
{
    private float _spacing, _paddingLeft, _paddingTop, _paddingRight, _paddingBottom;
    private bool _fitContent;

    // The last arrangement, by child index: valid for one frame of the interface and one layout stamp.
    private readonly List<ScreenRect> _placed = new();
    private long _arrangedFrame = -1;
    private int _arrangedStamp;
    private ScreenRect _arrangedIn;
    private Vector2 _extent;

    public float Spacing { get => _spacing; set { _spacing = value; LayoutStamp.Bump(); } }
    public float PaddingLeft { get => _paddingLeft; set { _paddingLeft = value; LayoutStamp.Bump(); } }
    public float PaddingTop { get => _paddingTop; set { _paddingTop = value; LayoutStamp.Bump(); } }
    public float PaddingRight { get => _paddingRight; set { _paddingRight = value; LayoutStamp.Bump(); } }
    public float PaddingBottom { get => _paddingBottom; set { _paddingBottom = value; LayoutStamp.Bump(); } }

    /// <summary>Sets all four paddings.</summary>
    public float Padding { set { PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = value; } }

    /// <summary>The object's rectangle takes the length its children need along the line.</summary>
    public bool FitContent { get => _fitContent; set { _fitContent = value; LayoutStamp.Bump(); } }

    /// <summary>The padded area the children are placed in.</summary>
    protected ScreenRect Inner(ScreenRect area) =>
        new(area.X + PaddingLeft, area.Y + PaddingTop, area.Width - PaddingLeft - PaddingRight, area.Height - PaddingTop - PaddingBottom);

    /// <summary>
    /// Places every active child of <paramref name="t"/> within <paramref name="area"/> (the
    /// object's rectangle): <paramref name="into"/>[i] is child i's rectangle. Returns the size
    /// the children need, padding included.
    /// </summary>
    protected abstract Vector2 Arrange(Transform t, ScreenRect area, List<ScreenRect> into);

    /// <summary>The object's rectangle with the length along the line its children need (for <see cref="FitContent"/>).</summary>
    protected abstract ScreenRect Fitted(ScreenRect area, Vector2 extent);

    /// <summary>The rectangle of a child, from the arrangement within the object's rectangle.</summary>
    internal ScreenRect Place(SceneObject child, ScreenRect area, long frame)
    {
        EnsureArranged(area, frame);
        int index = child.Transform.SiblingIndex;
        return index >= 0 && index < _placed.Count ? _placed[index] : InterfaceWorld.ResolveOwn(child, Inner(area));
    }

    /// <summary>The object's own rectangle fitted to its children.</summary>
    internal ScreenRect Fit(ScreenRect area, long frame)
    {
        EnsureArranged(area, frame);
        return Fitted(area, _extent);
    }

    private void EnsureArranged(ScreenRect area, long frame)
    {
        int stamp = LayoutStamp.Value;
        if (frame == _arrangedFrame && stamp == _arrangedStamp && area == _arrangedIn) return;
        _placed.Clear();
        _extent = Arrange(Transform, area, _placed);
        _arrangedFrame = frame;
        _arrangedStamp = stamp;
        _arrangedIn = area;
    }

    /// <summary>Whether a child takes part in the layout.</summary>
    protected static bool Takes(SceneObject child) => child.ActiveSelf && !child.IsDestroyed;

    protected internal override void OnActivate() => LayoutStamp.Bump();
    protected internal override void OnDeactivate() => LayoutStamp.Bump();
}
