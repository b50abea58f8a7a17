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
/// The same widget gets the drag while the pointer is held and the release wherever it ends,
/// unless it lies in a scroll view and the drag grows long enough to scroll it: then the view
/// takes the drag and the widget lets go without a click. The usable widget under the resting
/// pointer is marked hovered. The wheel scrolls the view under the pointer; Enter and Escape go
/// to the dialog opened last, the scroll keys to a scroll view (see <see cref="ScrollView"/>).
/// </para>
/// <para>
/// A scroll view clips: what lies below it is drawn only within its rectangle (each widget of
/// the draw list comes with its clip rectangle) and takes the pointer only there.
/// </para>
/// </summary>
public sealed class InterfaceWorld
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Dropdown> _dropdowns = new();
    private readonly List<ScrollView> _scrollViews = new();
    private readonly List<Dialog> _dialogs = new();
    private readonly Dictionary<SceneObject, RectEntry> _rects = new();
    private bool _orderDirty;
    private long _frame;
    private long _nextActivation;
    private long _nextDialog;
    private Selectable? _pressed;
    private Vector2 _pressedAt;
    private Selectable? _hovered;
    private ScrollView? _lastScrolled;

    /// <summary>The clip rectangle of a widget that no scroll view clips.</summary>
    public static readonly ScreenRect Unclipped = new(-1e7f, -1e7f, 2e7f, 2e7f);

    internal InterfaceWorld(Scene scene) => _scene = scene;

    /// <summary>The live canvases, in activation order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The live drop-downs; a desktop draws the option rows of the open ones after every other widget.</summary>
    public IReadOnlyList<Dropdown> Dropdowns => _dropdowns;

    /// <summary>The window size the layout is computed for (the host keeps it current).</summary>
    public Vector2 ScreenSize => _scene.Engine.Input.ScreenSize;

    /// <summary>The widget last pressed, or null after a press on nothing usable.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The widget that the held pointer went down on (or the scroll view that took its drag), or null.</summary>
    public Selectable? PressedWidget => _pressed;

    /// <summary>The scene's keyboard and gamepad focus while one is live: Enter on a focused dialog button is the focus's to use.</summary>
    public FocusNavigator? Navigator { get; internal set; }

    /// <summary>The usable widget under the resting pointer, or null.</summary>
    public Selectable? HoveredWidget => _hovered;

    /// <summary>The dialog opened last that is still open (it takes Enter and Escape), or null.</summary>
    public Dialog? TopDialog
    {
        get
        {
            Dialog? top = null;
            for (int i = 0; i < _dialogs.Count; i++)
            {
                var d = _dialogs[i];
                if (d.IsOpen && (top is null || d.OpenedSequence > top.OpenedSequence)) top = d;
            }
            return top;
        }
    }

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

    internal void AddScrollView(ScrollView v)
    {
        _scrollViews.Remove(v);
        _scrollViews.Add(v);
    }

    internal void RemoveScrollView(ScrollView v)
    {
        _scrollViews.Remove(v);
        if (_lastScrolled == v) _lastScrolled = null;
    }

    internal long AddDialog(Dialog d)
    {
        if (!_dialogs.Contains(d)) _dialogs.Add(d);
        return ++_nextDialog;
    }

    internal void RemoveDialog(Dialog d) => _dialogs.Remove(d);

    internal void Forget(SceneObject o) => _rects.Remove(o);

    /// <summary>
    /// Makes room for the rectangle of every object under a canvas, shown or hidden, and for every
    /// canvas, drop-down, scroll view and dialog, so a panel first shown in play (a help text while
    /// driving) lays itself out and registers without growing a list.
    /// </summary>
    internal void Prepare(IReadOnlyList<SceneObject> roots)
    {
        var counts = new InterfaceCounts();
        for (int i = 0; i < roots.Count; i++) Count(roots[i], underCanvas: false, ref counts);
        _rects.EnsureCapacity(counts.Objects);
        _canvases.EnsureCapacity(counts.Canvases);
        _ordered.EnsureCapacity(counts.Canvases);
        _dropdowns.EnsureCapacity(counts.Dropdowns);
        _scrollViews.EnsureCapacity(counts.ScrollViews);
        _dialogs.EnsureCapacity(counts.Dialogs);
    }

    private struct InterfaceCounts
    {
        public int Objects, Canvases, Dropdowns, ScrollViews, Dialogs;
    }

    private static void Count(SceneObject o, bool underCanvas, ref InterfaceCounts counts)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas: counts.Canvases++; underCanvas = true; break;
                case Dropdown: counts.Dropdowns++; break;
                case ScrollView: counts.ScrollViews++; break;
                case Dialog: counts.Dialogs++; break;
            }
        }
        if (underCanvas) counts.Objects++;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).Owner, underCanvas, ref counts);
    }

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

    /// <summary>The rectangle of an interface object in its canvas's reference units (scroll views and fitted layouts work in these).</summary>
    public ScreenRect ReferenceRect(SceneObject o) => ReferenceRectOf(o, out _);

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
        else if (parentObject is not null && o.ActiveSelf && LiveLayoutOn(parentObject) is { } group)
            rect = group.Place(o, parent, _frame);
        else
            rect = ResolveOwn(o, parent);
        if (canvas is null && LiveLayoutOn(o) is { FitContent: true } fitted)
            rect = fitted.Fit(rect, _frame);
        if (parentObject is not null && LiveScrollViewOn(parentObject) is { } view && view.Content == o)
            rect = rect with { X = rect.X - view.Offset.X, Y = rect.Y - view.Offset.Y };

        _rects[o] = new RectEntry
        {
            Frame = _frame, Stamp = stamp, Version = version, Screen = screen, Parent = parent, Scale = scale, Rect = rect,
        };
        return rect;
    }

    /// <summary>An object's rectangle from its own layout within a parent rectangle (filling it without one).</summary>
    internal static ScreenRect ResolveOwn(SceneObject o, ScreenRect parent)
    {
        var layout = o.GetComponent<RectLayout>();
        var scale = o.Transform.LocalScale;
        if (layout is not null) return layout.Resolve(parent, scale);
        float w = parent.Width * scale.X, h = parent.Height * scale.Y;
        return new ScreenRect(parent.Center.X - w / 2f, parent.Center.Y - h / 2f, w, h);
    }

    private static Canvas? LiveCanvasOn(SceneObject o)
    {
        var c = o.GetComponent<Canvas>();
        return c is { Enabled: true } ? c : null;
    }

    private static LayoutGroup? LiveLayoutOn(SceneObject o)
    {
        var g = o.GetComponent<LayoutGroup>();
        return g is { Enabled: true } ? g : null;
    }

    private static ScrollView? LiveScrollViewOn(SceneObject o)
    {
        var v = o.GetComponent<ScrollView>();
        return v is { IsActiveAndEnabled: true } ? v : null;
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
        // What a scroll view shows takes the pointer only inside its viewport.
        bool childrenReachable = LiveScrollViewOn(o) is null || ScreenRectOf(o).Contains(position);
        for (int i = t.ChildCount - 1; childrenReachable && i >= 0; i--)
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

    /// <summary>
    /// Fills <paramref name="into"/> with the widgets to draw, bottom first (cleared first; reuse the
    /// list), and <paramref name="clips"/>, when given, with each one's clip rectangle in window
    /// pixels (<see cref="Unclipped"/> outside scroll views). A widget wholly outside its clip is left out.
    /// </summary>
    public void CollectDrawList(List<Widget> into, List<ScreenRect>? clips = null)
    {
        into.Clear();
        clips?.Clear();
        SortCanvases();
        for (int i = 0; i < _ordered.Count; i++) CollectIn(_ordered[i].Owner, into, clips, Unclipped, isCanvasRoot: true);
    }

    private void CollectIn(SceneObject o, List<Widget> into, List<ScreenRect>? clips, ScreenRect clip, bool isCanvasRoot)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isCanvasRoot && LiveCanvasOn(o) is not null) return;
        bool clipped = clip != Unclipped;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget { IsActiveAndEnabled: true } w) continue;
            if (clipped && !Overlaps(ScreenRectOf(o), clip)) continue;
            into.Add(w);
            clips?.Add(clip);
        }
        if (LiveScrollViewOn(o) is not null)
        {
            var viewport = ScreenRectOf(o);
            clip = clipped ? Intersection(clip, viewport) : viewport;
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i).Owner, into, clips, clip, isCanvasRoot: false);
    }

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static ScreenRect Intersection(ScreenRect a, ScreenRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new ScreenRect(x, y, MathF.Max(0f, MathF.Min(a.Right, b.Right) - x), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - y));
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
        for (int i = _scrollViews.Count - 1; i >= 0; i--)
            if (i < _scrollViews.Count) _scrollViews[i].KeepInBounds();

        var position = input.PointerPosition;
        bool pressed = input.PointerPressedThisFrame;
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
            if (!dragged.IsUsable) CancelPress();
            else if (ScrollViewTakingDrag(dragged, position) is { } view)
            {
                // The drag scrolls: the widget it began on lets go without a click.
                CancelPress();
                _pressed = view;
                _lastScrolled = view;
                view.TakeDrag(_pressedAt, position);
            }
            else dragged.PointerDrag(position);
        }

        if (!held && _pressed is not null) PointerUpAt(position);

        UpdateHover(input, position);
        DispatchWheel(input, position);
        DispatchKeys(input, position);
    }

    /// <summary>The scroll view around a pressed widget that a drag this long should go to, or null.</summary>
    private ScrollView? ScrollViewTakingDrag(Selectable dragged, Vector2 position)
    {
        if (dragged is ScrollView || !dragged.GivesDragToScrollView) return null;
        var view = dragged.Owner.Parent?.GetComponentInParent<ScrollView>();
        return view is { IsUsable: true } && view.IsScrollDrag(_pressedAt, position) ? view : null;
    }

    private void UpdateHover(InputState input, Vector2 position)
    {
        Selectable? hovered = null;
        if (input.PointerInWindow && _pressed is null && SelectableAt(position) is { IsUsable: true } under) hovered = under;
        if (ReferenceEquals(hovered, _hovered)) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = hovered;
        if (hovered is not null) hovered.IsHovered = true;
    }

    /// <summary>The innermost usable scroll view under a window position, or null (none under a blocking layer).</summary>
    public ScrollView? ScrollViewAt(Vector2 position) =>
        WidgetAt(position)?.Owner.GetComponentInParent<ScrollView>() is { IsUsable: true } view ? view : null;

    private void DispatchWheel(InputState input, Vector2 position)
    {
        float notches = input.GetAxis(InputState.ScrollWheelAxis) / InputState.ScrollWheelPerNotch;
        if (notches == 0f || !input.PointerInWindow || ScrollViewAt(position) is not { } view) return;
        _lastScrolled = view;
        view.Wheel(notches);
    }

    private void DispatchKeys(InputState input, Vector2 position)
    {
        var dialog = TopDialog;
        if (dialog is not null)
        {
            var pad = input.Gamepad;
            // A button of the dialog that has the focus is the one Enter (or A) uses: the focus presses it.
            bool focusInDialog = Navigator is { Focused: { } focused } && IsUnder(focused.Owner, dialog.Owner);
            if (!focusInDialog && (input.WasPressed(Key.Enter) || pad.WasPressed(GamepadButton.A)))
            {
                input.Consume(Key.Enter);
                pad.Consume(GamepadButton.A);
                dialog.Confirm();
            }
            if (input.BackPressedThisFrame)
            {
                input.Consume(Key.Escape);
                pad.Consume(GamepadButton.B);
                dialog.Cancel();
            }
            dialog = TopDialog;
        }
        if (!AnyScrollKey(input) || KeyScrollView(position, dialog) is not { } view) return;
        var page = Vector2.Max(Vector2.Zero, view.ViewportSize - new Vector2(view.LineStep, view.LineStep));
        var step = Vector2.Zero;
        // Where the focus takes the arrows it moves through the content and the view follows it.
        if (Navigator is not { ArrowKeys: true })
        {
            if (input.WasPressed(Key.Up)) step.Y -= view.LineStep;
            if (input.WasPressed(Key.Down)) step.Y += view.LineStep;
            if (input.WasPressed(Key.Left)) step.X -= view.LineStep;
            if (input.WasPressed(Key.Right)) step.X += view.LineStep;
        }
        if (input.WasPressed(Key.PageUp)) step -= page;
        if (input.WasPressed(Key.PageDown)) step += page;
        // A view that scrolls only across takes the up and down keys across too.
        if (!view.Vertical) step = new Vector2(step.X + step.Y, 0f);
        if (step != Vector2.Zero) view.ScrollBy(step);
        if (input.WasPressed(Key.Home)) view.ScrollToStart();
        if (input.WasPressed(Key.End)) view.ScrollToEnd();
    }

    private static bool AnyScrollKey(InputState input) =>
        input.WasPressed(Key.Up) || input.WasPressed(Key.Down) || input.WasPressed(Key.Left) || input.WasPressed(Key.Right)
        || input.WasPressed(Key.PageUp) || input.WasPressed(Key.PageDown) || input.WasPressed(Key.Home) || input.WasPressed(Key.End);

    /// <summary>The scroll view the scroll keys go to: under the pointer, else the one last used, else the one shown last; inside an open dialog only.</summary>
    private ScrollView? KeyScrollView(Vector2 position, Dialog? dialog)
    {
        if (ScrollViewAt(position) is { } under && Inside(under, dialog)) return under;
        if (_lastScrolled is { IsUsable: true } last && Inside(last, dialog)) return last;
        for (int i = _scrollViews.Count - 1; i >= 0; i--)
            if (_scrollViews[i] is { IsUsable: true } v && Inside(v, dialog)) return v;
        return null;
    }

    private static bool Inside(ScrollView view, Dialog? dialog) => dialog is null || IsUnder(view.Owner, dialog.Owner);

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x == ancestor) return true;
        return false;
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
        _pressedAt = position;
        if (target is ScrollView view) _lastScrolled = view;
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
