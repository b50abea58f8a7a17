using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Input;

namespace Railhop.Platform.Interface;

/// <summary>
/// The scene's interface: its canvases, the layout of their widgets on the window, and the event
/// system that routes the pointer to the topmost widget under it.
/// <para>
/// Draw order is hierarchy order: canvases by sort order (lowest first), within a canvas parents
/// before children and earlier siblings before later ones; what is drawn later lies on top and
/// takes the pointer first. An open drop-down list lies above everything.
/// </para>
/// <para>
/// Each frame the pointer (the mouse, or touch 0) goes down on the topmost widget under it; the
/// nearest usable widget on that object or above it (a button under its icon) takes the press.
/// The same widget gets the drag while the pointer is held and the release wherever it ends.
/// </para>
/// </summary>
public sealed class InterfaceWorld
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Dropdown> _dropdowns = new();
    private readonly Dictionary<SceneObject, RectEntry> _rects = new();
    private bool _orderDirty;
    private long _frame;
    private long _nextActivation;
    private Selectable? _pressed;

    internal InterfaceWorld(Scene scene) => _scene = scene;

    /// <summary>The live canvases, in activation order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The live drop-downs; a desktop draws the option rows of the open ones after every other widget.</summary>
    public IReadOnlyList<Dropdown> Dropdowns => _dropdowns;

    /// <summary>The window size the layout is computed for (the host keeps it current).</summary>
    public Vector2 ScreenSize => _scene.Engine.Input.ScreenSize;

    /// <summary>The widget last pressed, or null after a press on nothing usable.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The widget that the held pointer went down on, or null.</summary>
    public Selectable? PressedWidget => _pressed;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.ActivationSequence = ++_nextActivation;
        _canvases.Add(c);
        _orderDirty = true;
        LayoutStamp.Bump();
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
        LayoutStamp.Bump();
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    internal void AddDropdown(Dropdown d)
    {
        if (!_dropdowns.Contains(d)) _dropdowns.Add(d);
    }

    internal void RemoveDropdown(Dropdown d) => _dropdowns.Remove(d);

    internal void Forget(SceneObject o) => _rects.Remove(o);

    /// <summary>Makes every cached rectangle stale (for changes the layout cannot see, such as a reordered hierarchy).</summary>
    public void InvalidateLayout() => _frame++;

    // ---- layout

    /// <summary>
    /// The rectangle of an interface object in window pixels. A canvas covers the window; below it
    /// each object is placed by its <see cref="RectLayout"/> (or fills its parent), in the canvas's
    /// reference units scaled to the window. An object under no canvas is laid out on the window at
    /// one pixel per unit.
    /// </summary>
    public ScreenRect ScreenRectOf(SceneObject o)
    {
        var r = ReferenceRectOf(o, out float scale);
        return new ScreenRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>Window pixels per reference unit for the canvas of an object (1 under no canvas).</summary>
    public float PixelScaleOf(SceneObject o)
    {
        ReferenceRectOf(o, out float scale);
        return scale;
    }

    private struct RectEntry
    {
        public long Frame;
        public int Stamp;
        public int Version;
        public Vector2 Screen;
        public ScreenRect Parent;
        public float Scale;
        public ScreenRect Rect;
    }

    /// <summary>The rectangle in its canvas's reference units, cached for the frame; stale entries are those whose inputs moved.</summary>
    private ScreenRect ReferenceRectOf(SceneObject o, out float scale)
    {
        var screen = ScreenSize;
        int stamp = LayoutStamp.Value;
        var canvas = LiveCanvasOn(o);
        var parentObject = o.Parent;
        ScreenRect parent;
        if (canvas is not null)
        {
            scale = canvas.ScaleFor(screen);
            parent = default;
        }
        else if (parentObject is null)
        {
            scale = 1f;
            parent = new ScreenRect(0, 0, screen.X, screen.Y);
        }
        else
        {
            parent = ReferenceRectOf(parentObject, out scale);
        }

        int version = o.Transform.Version;
        if (_rects.TryGetValue(o, out var e) && e.Frame == _frame && e.Stamp == stamp && e.Version == version
            && e.Screen == screen && e.Parent == parent && e.Scale == scale)
            return e.Rect;

        ScreenRect rect;
        if (canvas is not null)
            rect = new ScreenRect(0, 0, screen.X / scale, screen.Y / scale);
        else if (parentObject is not null && o.ActiveSelf && LiveRowOn(parentObject) is { } row)
            rect = PlaceInRow(o, parentObject, row, parent);
        else
            rect = ResolveOwn(o, parent);

        _rects[o] = new RectEntry
        {
            Frame = _frame, Stamp = stamp, Version = version, Screen = screen, Parent = parent, Scale = scale, Rect = rect,
        };
        return rect;
    }

    private static ScreenRect ResolveOwn(SceneObject o, ScreenRect parent)
    {
        var layout = o.GetComponent<RectLayout>();
        var scale = o.Transform.LocalScale;
        if (layout is not null) return layout.Resolve(parent, scale);
        float w = parent.Width * scale.X, h = parent.Height * scale.Y;
        return new ScreenRect(parent.Center.X - w / 2f, parent.Center.Y - h / 2f, w, h);
    }

    /// <summary>A child of a row: its own rectangle within the padded row, moved right past the active siblings before it.</summary>
    private static ScreenRect PlaceInRow(SceneObject o, SceneObject parentObject, HorizontalLayout row, ScreenRect parent)
    {
        var content = new ScreenRect(parent.X + row.PaddingLeft, parent.Y + row.PaddingTop,
            parent.Width - row.PaddingLeft, parent.Height - row.PaddingTop);
        float x = content.X;
        var t = parentObject.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var sibling = t.GetChild(i).Owner;
            if (sibling == o) break;
            if (!sibling.ActiveSelf || sibling.IsDestroyed) continue;
            x += ResolveOwn(sibling, content).Width + row.Spacing;
        }
        var own = ResolveOwn(o, content);
        return own with { X = x };
    }

    private static Canvas? LiveCanvasOn(SceneObject o)
    {
        var c = o.GetComponent<Canvas>();
        return c is { Enabled: true } ? c : null;
    }

    private static HorizontalLayout? LiveRowOn(SceneObject o)
    {
        var r = o.GetComponent<HorizontalLayout>();
        return r is { Enabled: true } ? r : null;
    }

    // ---- widget groups

    /// <summary>The product of the widget-group alphas on the object and its ancestors.</summary>
    public float GroupAlphaOf(SceneObject o)
    {
        float alpha = 1f;
        for (var x = o; x is not null; x = x.Parent)
            if (x.GetComponent<WidgetGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    /// <summary>False when a widget group on the object or above it is not interactable.</summary>
    public bool GroupsAllowInteraction(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x.GetComponent<WidgetGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    // ---- hit testing

    /// <summary>True when the pointer is over a widget that takes the pointer.</summary>
    public bool IsPointerOverWidget() => WidgetAt(_scene.Engine.Input.PointerPosition) is not null;

    /// <summary>True when a window position is over a widget that takes the pointer.</summary>
    public bool IsPointerOverWidget(Vector2 position) => WidgetAt(position) is not null;

    /// <summary>The topmost widget that takes the pointer at a window position, or null.</summary>
    public Widget? WidgetAt(Vector2 position)
    {
        for (int i = _dropdowns.Count - 1; i >= 0; i--)
        {
            var d = _dropdowns[i];
            if (d.IsExpanded && d.IsActiveAndEnabled && d.OptionAt(position) >= 0) return d;
        }
        SortCanvases();
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(_ordered[i].Owner, position, isCanvasRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The usable widget a press at a window position would go to, or null.</summary>
    public Selectable? SelectableAt(Vector2 position) => HandlerOf(WidgetAt(position));

    private static Selectable? HandlerOf(Widget? hit) =>
        hit is null ? null : hit as Selectable ?? hit.Owner.GetComponentInParent<Selectable>();

    private Widget? HitIn(SceneObject o, Vector2 position, bool isCanvasRoot)
    {
        if (!o.ActiveInHierarchy) return null;
        if (!isCanvasRoot && LiveCanvasOn(o) is not null) return null;
        if (o.GetComponent<WidgetGroup>() is { Enabled: true, BlocksPointer: false }) return null;
        var t = o.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitIn(t.GetChild(i).Owner, position, isCanvasRoot: false);
            if (hit is not null) return hit;
        }
        var components = o.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Widget { RaycastTarget: true } w || !w.IsActiveAndEnabled) continue;
            bool inside = w is Selectable s ? s.HitsPoint(position) : ScreenRectOf(o).Contains(position);
            if (inside) return w;
        }
        return null;
    }

    // ---- drawing

    /// <summary>Fills <paramref name="into"/> with the widgets to draw, bottom first (cleared first; reuse the list).</summary>
    public void CollectDrawList(List<Widget> into)
    {
        into.Clear();
        SortCanvases();
        for (int i = 0; i < _ordered.Count; i++) CollectIn(_ordered[i].Owner, into, isCanvasRoot: true);
    }

    private static void CollectIn(SceneObject o, List<Widget> into, bool isCanvasRoot)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isCanvasRoot && LiveCanvasOn(o) is not null) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget w && w.IsActiveAndEnabled) into.Add(w);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i).Owner, into, isCanvasRoot: false);
    }

    private void SortCanvases()
    {
        if (!_orderDirty && _ordered.Count == _canvases.Count) return;
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _ordered[j]))
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = c;
        }
        _orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.ActivationSequence < b.ActivationSequence;

    // ---- pointer events

    internal void DispatchPointer(InputState input)
    {
        _frame++;
        var position = input.PointerPosition;
        bool pressed = input.PointerPressedThisFrame;
        bool released = input.PointerReleasedThisFrame;
        bool held = input.PointerHeld;

        if (_pressed is { } stale && !stale.IsActiveAndEnabled) _pressed = null;

        if (pressed)
        {
            // A hold that ended earlier this frame (or whose release went unseen) ends before the new press.
            if (_pressed is not null) PointerUpAt(position);
            PointerDownAt(position);
        }
        else if (held && _pressed is { } dragged)
        {
            if (dragged.IsUsable) dragged.PointerDrag(position);
            else CancelPress();
        }

        if (!held && _pressed is not null) PointerUpAt(position);
    }

    private void PointerDownAt(Vector2 position)
    {
        // A press outside an open list closes it and goes no further.
        bool closedList = false;
        for (int i = 0; i < _dropdowns.Count; i++)
        {
            var d = _dropdowns[i];
            if (d.IsExpanded && !d.HitsPoint(position))
            {
                d.IsExpanded = false;
                closedList = true;
            }
        }
        if (closedList)
        {
            SelectedObject = null;
            return;
        }

        var target = SelectableAt(position);
        if (target is null || !target.IsUsable)
        {
            SelectedObject = null;
            return;
        }
        SelectedObject = target.Owner;
        _pressed = target;
        target.PointerDown(position);
    }

    private void PointerUpAt(Vector2 position)
    {
        var target = _pressed!;
        _pressed = null;
        bool inside = target.IsUsable && SelectableAt(position) == target;
        target.PointerUp(position, inside);
    }

    private void CancelPress()
    {
        var target = _pressed!;
        _pressed = null;
        target.PointerUp(new Vector2(float.NaN, float.NaN), inside: false);
    }
}
