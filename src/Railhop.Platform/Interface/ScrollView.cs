using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// A window onto content larger than itself. Its object's rectangle is the viewport: everything
/// below it is drawn clipped to the viewport and takes the pointer only inside it. The
/// <see cref="Content"/> child is laid out as usual and then moved up (and left) by
/// <see cref="Offset"/>, which stays between 0 and the content's overhang
/// (<see cref="MaxOffset"/>), in the canvas's reference units.
/// <para>
/// The player scrolls by dragging anywhere in the view (a drag that starts on a button inside it
/// scrolls once it has moved <see cref="DragThreshold"/>, and that button then does not click),
/// with the wheel over it, and with the keys: Up/Down (Left/Right across) by
/// <see cref="LineStep"/>, Page Up/Down by a viewport, Home and End to either end. Keys go to the
/// view under the pointer, else the one last used, else the one shown last; while a dialog is
/// open only views inside it take them. In a scene whose keyboard focus takes the arrow keys the
/// arrows move the focus through the content instead, and the view scrolls to the focused widget.
/// </para>
/// </summary>
public sealed class ScrollView : Selectable
{
    private Vector2 _offset;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartOffset;

    public ScrollView()
    {
        // The viewport itself is not tinted: its state shows in the content.
        HighlightedColor = NormalColor;
        PressedColor = NormalColor;
    }

    /// <summary>The child that holds what is scrolled (usually with a fitted vertical or grid layout).</summary>
    public SceneObject? Content { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Reference units a wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Reference units an arrow key scrolls.</summary>
    public float LineStep { get; set; } = 80f;

    /// <summary>Reference units the pointer must move before a press on a widget inside becomes a scroll.</summary>
    public float DragThreshold { get; set; } = 14f;

    /// <summary>Raised with the new offset whenever it changes.</summary>
    public UiEvent<Vector2> OnScrolled { get; } = new();

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled, reference units, kept within 0..<see cref="MaxOffset"/>.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => SetOffset(value);
    }

    /// <summary>The viewport's size, reference units.</summary>
    public Vector2 ViewportSize
    {
        get
        {
            var r = Scene.Interface.ReferenceRect(Owner);
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>The content's size as laid out, reference units (zero without content).</summary>
    public Vector2 ContentSize
    {
        get
        {
            if (Content is not { IsDestroyed: false } content || content.Parent != Owner) return Vector2.Zero;
            var r = Scene.Interface.ReferenceRect(content);
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>The farthest the content can scroll: its overhang past the viewport on each scrolling axis.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            var overhang = Vector2.Max(Vector2.Zero, ContentSize - ViewportSize);
            return new Vector2(Horizontal ? overhang.X : 0f, Vertical ? overhang.Y : 0f);
        }
    }

    public void ScrollBy(Vector2 delta) => SetOffset(_offset + delta);

    public void ScrollToStart() => SetOffset(Vector2.Zero);

    public void ScrollToEnd() => SetOffset(MaxOffset);

    /// <summary>Scrolls as little as needed to bring a descendant's rectangle into the viewport (its top-left edge first when it is larger).</summary>
    public void ScrollIntoView(SceneObject descendant)
    {
        var world = Scene.Interface;
        var view = world.ReferenceRect(Owner);
        var item = world.ReferenceRect(descendant);
        SetOffset(_offset + new Vector2(Into(item.X, item.Right, view.X, view.Right), Into(item.Y, item.Bottom, view.Y, view.Bottom)));
    }

    private static float Into(float start, float end, float viewStart, float viewEnd)
    {
        if (start < viewStart) return start - viewStart;
        if (end > viewEnd) return MathF.Min(end - viewEnd, start - viewStart);
        return 0f;
    }

    /// <summary>Keeps the offset within bounds after the content or the viewport changed size (run every frame).</summary>
    internal void KeepInBounds() => SetOffset(_offset);

    private void SetOffset(Vector2 value)
    {
        if (float.IsNaN(value.X) || float.IsNaN(value.Y)) return;
        var clamped = Vector2.Clamp(value, Vector2.Zero, MaxOffset);
        if (clamped == _offset) return;
        _offset = clamped;
        LayoutStamp.Bump();
        OnScrolled.Invoke(clamped);
    }

    /// <summary>Whether a drag from a press point to a pointer point is long enough, along a scrolling axis, to scroll.</summary>
    internal bool IsScrollDrag(Vector2 from, Vector2 to)
    {
        var moved = (to - from) / MathF.Max(0.0001f, PixelScale);
        float along = (Vertical ? moved.Y * moved.Y : 0f) + (Horizontal ? moved.X * moved.X : 0f);
        return along >= DragThreshold * DragThreshold;
    }

    /// <summary>Takes over a drag that began at <paramref name="pressedAt"/> on a widget inside.</summary>
    internal void TakeDrag(Vector2 pressedAt, Vector2 position)
    {
        BeginDrag(pressedAt);
        PointerDrag(position);
    }

    private void BeginDrag(Vector2 position)
    {
        IsPressed = true;
        IsDragging = true;
        _dragStartPointer = position;
        _dragStartOffset = _offset;
    }

    internal override void PointerDown(Vector2 position) => BeginDrag(position);

    internal override void PointerDrag(Vector2 position)
    {
        if (!IsDragging || float.IsNaN(position.X) || float.IsNaN(position.Y)) return;
        var moved = (position - _dragStartPointer) / MathF.Max(0.0001f, PixelScale);
        SetOffset(_dragStartOffset - new Vector2(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f));
    }

    internal override void PointerUp(Vector2 position, bool inside)
    {
        IsPressed = false;
        IsDragging = false;
    }

    /// <summary>A wheel turn over the view: positive notches scroll towards the start, as a mouse wheel turned away.</summary>
    internal void Wheel(float notches)
    {
        if (Vertical) ScrollBy(new Vector2(0, -notches * WheelStep));
        else if (Horizontal) ScrollBy(new Vector2(-notches * WheelStep, 0));
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        Scene.Interface.AddScrollView(this);
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        IsDragging = false;
        Scene.Interface.RemoveScrollView(this);
    }
}
