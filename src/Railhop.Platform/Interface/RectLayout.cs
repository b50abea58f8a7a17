using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>A rectangle on screen: x, y of the top-left corner, width and height (pixels or reference units, y down).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}

/// <summary>
/// Where a widget sits inside its parent's rectangle: anchors (0..1 of the parent, from the
/// top-left, y down) and offsets in reference units from the anchored corners. With equal
/// anchors the rectangle has a fixed size around <see cref="Pivot"/>; with spread anchors it
/// stretches. The object's local scale scales the rectangle about its pivot.
/// </summary>
public sealed class RectLayout : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; LayoutStamp.Bump(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; LayoutStamp.Bump(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; LayoutStamp.Bump(); } }

    /// <summary>Offset of the pivot from the anchor point (fixed-size layouts), reference units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; LayoutStamp.Bump(); } }

    /// <summary>Size added to the anchored span (for equal anchors: the size), reference units.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; LayoutStamp.Bump(); } }

    /// <summary>A fixed-size rectangle anchored at one point of the parent.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent between two anchors, inset by the given margins (left, top, right, bottom).</summary>
    public RectLayout Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Fills the whole parent.</summary>
    public RectLayout Fill() => Stretch(Vector2.Zero, Vector2.One);

    /// <summary>The rectangle within a parent rectangle, in the parent's units.</summary>
    public ScreenRect Resolve(ScreenRect parent) => Resolve(parent, Transform.LocalScale);

    internal ScreenRect Resolve(ScreenRect parent, Vector3 scale)
    {
        float minX = parent.X + parent.Width * AnchorMin.X;
        float maxX = parent.X + parent.Width * AnchorMax.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y;
        float maxY = parent.Y + parent.Height * AnchorMax.Y;
        float width = maxX - minX + SizeDelta.X;
        float height = maxY - minY + SizeDelta.Y;
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        width *= scale.X;
        height *= scale.Y;
        return new ScreenRect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }

    protected internal override void OnActivate() => LayoutStamp.Bump();
    protected internal override void OnDeactivate() => LayoutStamp.Bump();
    protected internal override void OnDestroyed() => Owner.Scene?.Interface.Forget(Owner);
}
