using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Interface;

/// <summary>
/// Keyboard and gamepad navigation of the widgets: a visible focus moves between the usable
/// buttons, toggles, drop-downs and sliders of the topmost canvas that has any, and Enter or the
/// pad's A uses the focused one as a click would.
/// <list type="bullet">
/// <item>Tab goes to the next widget in drawing order (wrapping); the arrow keys, the pad's
/// direction pad and its left stick go to the nearest widget that way (only while
/// <see cref="ArrowKeys"/> is set: the driving screen keeps them for the throttle).</item>
/// <item>Left and right change a focused slider by <see cref="SliderStep"/> of its range and a
/// focused drop-down by one option; Enter moves a drop-down to its next option, wrapping.</item>
/// <item>The first navigation key shows the focus on the first widget; a pointer press hides it.</item>
/// <item>A widget counts while it is usable and a click at its centre would reach it, so the
/// buttons beneath a dialog's backdrop drop out; one scrolled out of its scroll view counts while
/// the view does. When the focused widget stops counting (a dialog opened, a panel closed) the
/// focus moves to the first widget that does. A scroll view itself takes no focus; the widget
/// that gets the focus is scrolled into view.</item>
/// </list>
/// The focus is drawn as a ring (<see cref="Ring"/>, made on first use unless the scene gives one)
/// on a canvas of its own above all others. It runs before the game's every-frame calls, so a key
/// it used this frame can be told by <see cref="PressedThisFrame"/>.
/// </summary>
[RunOrder(-60)]
public sealed class FocusNavigator : Component
{
    /// <summary>Sort order of the canvas the ring is drawn on: above every screen and dialog.</summary>
    public const int RingSortOrder = 30000;

    private readonly List<Selectable> _candidates = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _walk = new();
    private Vector2 _stickDirection;
    private long _pressedFrame = -1;
    private ScreenRect _ringRect;
    private Vector2 _ringScreen;

    /// <summary>Whether the arrow keys, the direction pad and the stick move the focus (Tab always does).</summary>
    public bool ArrowKeys { get; set; } = true;

    /// <summary>Share of a slider's range that one left or right step moves it.</summary>
    public float SliderStep { get; set; } = 0.1f;

    /// <summary>How far the stick must lean before it counts as a move.</summary>
    public float StickThreshold { get; set; } = 0.5f;

    /// <summary>The ring around the focused widget: an object on a canvas of its own, placed and shown by the navigator.</summary>
    public RectLayout? Ring { get; set; }

    public Color RingColor { get; set; } = new(1f, 0.8f, 0.2f);

    /// <summary>How far the ring stands out from the widget, and its thickness, in the ring canvas's reference units.</summary>
    public float RingMargin { get; set; } = 6f;
    public float RingThickness { get; set; } = 4f;

    /// <summary>The focused widget, or null while the focus is hidden.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Raised when the focus moves to another widget or is hidden (a scroll view may bring the widget into view).</summary>
    public UiEvent<Selectable?> FocusChanged { get; } = new();

    /// <summary>True when the navigator used the focused widget in this frame (so a confirm key is not used twice).</summary>
    public bool PressedThisFrame => _pressedFrame == Time.FrameCount;

    /// <summary>Puts the focus on a widget (shown), or hides it with null.</summary>
    public void Focus(Selectable? widget)
    {
        if (ReferenceEquals(widget, Focused)) return;
        Focused = widget;
        if (widget is not null) RevealInScrollViews(widget.Owner);
        FocusChanged.Invoke(widget);
    }

    /// <summary>Scrolls every scroll view around an object, innermost first, so the object shows.</summary>
    private static void RevealInScrollViews(SceneObject o)
    {
        for (var x = o.Parent; x is not null; x = x.Parent)
            if (x.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view) view.ScrollIntoView(o);
    }

    /// <summary>The widgets the focus can go to now, in drawing order (a list reused by the navigator).</summary>
    public IReadOnlyList<Selectable> Candidates
    {
        get
        {
            CollectCandidates();
            return _candidates;
        }
    }

    /// <summary>
    /// The canvas the focus moves in now: the topmost one holding a usable widget (a dialog's own
    /// canvas while it is open), or null when no widget is usable.
    /// </summary>
    public Canvas? ActiveCanvas => TopCanvas();

    /// <summary>Moves the focus as a key would: shows it on the first widget when hidden.</summary>
    public void Move(FocusMove move)
    {
        CollectCandidates();
        if (_candidates.Count == 0)
        {
            Focus(null);
            return;
        }
        var focused = Focused;
        int index = focused is null ? -1 : _candidates.IndexOf(focused);
        if (index < 0)
        {
            Focus(_candidates[0]);
            return;
        }
        if (move is FocusMove.Left or FocusMove.Right && Adjust(focused!, move == FocusMove.Right ? 1 : -1)) return;
        switch (move)
        {
            case FocusMove.Next: Focus(_candidates[(index + 1) % _candidates.Count]); break;
            case FocusMove.Previous: Focus(_candidates[(index - 1 + _candidates.Count) % _candidates.Count]); break;
            default: Focus(Nearest(focused!, move) ?? focused); break;
        }
    }

    /// <summary>Uses the focused widget as a click would; returns whether it acted.</summary>
    public bool PressFocused()
    {
        var focused = Focused;
        if (focused is null || !focused.IsUsable) return false;
        bool acted = focused switch
        {
            Button button => button.Press(),
            Toggle toggle => toggle.Press(),
            Dropdown dropdown => StepDropdown(dropdown, 1, wrap: true),
            _ => false,
        };
        if (acted) _pressedFrame = Time.FrameCount;
        return acted;
    }

    protected internal override void EveryFrame()
    {
        var input = Engine.Input;
        if (input.PointerPressedThisFrame) Focus(null);
        if (Focused is not null && !StillCounts(Focused))
        {
            CollectCandidates();
            Focus(_candidates.Count > 0 ? _candidates[0] : null);
        }

        if (NextMove(input) is { } move) Move(move);
        if (input.WasPressed(Key.Enter) || input.Gamepad.WasPressed(GamepadButton.A)) PressFocused();
        PlaceRing();
    }

    protected internal override void OnActivate() => Scene.Interface.Navigator = this;

    protected internal override void OnDeactivate()
    {
        if (Scene.Interface.Navigator == this) Scene.Interface.Navigator = null;
        Focus(null);
        if (Ring is { IsDestroyed: false } ring) ring.Owner.SetActive(false);
    }

    private FocusMove? NextMove(InputState input)
    {
        if (input.WasPressed(Key.Tab)) return FocusMove.Next;
        var pad = input.Gamepad;
        var stick = StickDirection(pad.LeftStick);
        bool stickMoved = stick != Vector2.Zero && stick != _stickDirection;
        _stickDirection = stick;
        if (!ArrowKeys) return null;
        if (input.WasPressed(Key.Up) || pad.WasPressed(GamepadButton.DPadUp) || (stickMoved && stick.Y > 0)) return FocusMove.Up;
        if (input.WasPressed(Key.Down) || pad.WasPressed(GamepadButton.DPadDown) || (stickMoved && stick.Y < 0)) return FocusMove.Down;
        if (input.WasPressed(Key.Left) || pad.WasPressed(GamepadButton.DPadLeft) || (stickMoved && stick.X < 0)) return FocusMove.Left;
        if (input.WasPressed(Key.Right) || pad.WasPressed(GamepadButton.DPadRight) || (stickMoved && stick.X > 0)) return FocusMove.Right;
        return null;
    }

    /// <summary>The stick as one of the four directions (y up), or zero inside the threshold.</summary>
    private Vector2 StickDirection(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return Vector2.Zero;
        return MathF.Abs(stick.Y) >= MathF.Abs(stick.X) ? new Vector2(0, MathF.Sign(stick.Y)) : new Vector2(MathF.Sign(stick.X), 0);
    }

    /// <summary>Left and right change the value of a slider or drop-down instead of moving on.</summary>
    private bool Adjust(Selectable focused, int direction)
    {
        switch (focused)
        {
            case Slider slider:
                float step = (slider.MaxValue - slider.MinValue) * SliderStep;
                if (slider.WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
                slider.Value += step * direction;
                return true;
            case Dropdown dropdown:
                StepDropdown(dropdown, direction, wrap: false);
                return true;
            default:
                return false;
        }
    }

    private static bool StepDropdown(Dropdown dropdown, int direction, bool wrap)
    {
        int count = dropdown.Options.Count;
        if (count == 0) return false;
        int next = dropdown.Value + direction;
        next = wrap ? (next % count + count) % count : Math.Clamp(next, 0, count - 1);
        return dropdown.Choose(next);
    }

    /// <summary>The widget nearest to the focused one in a direction: mostly along it, a little across.</summary>
    private Selectable? Nearest(Selectable from, FocusMove move)
    {
        var origin = from.ScreenRect.Center;
        var along = move switch
        {
            FocusMove.Up => new Vector2(0, -1),
            FocusMove.Down => new Vector2(0, 1),
            FocusMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, from)) continue;
            var d = c.ScreenRect.Center - origin;
            float forward = Vector2.Dot(d, along);
            if (forward <= 0.5f) continue;
            float across = MathF.Abs(d.X * along.Y - d.Y * along.X);
            float score = forward + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    // ---- which widgets count

    private bool StillCounts(Selectable s) =>
        s.IsUsable && ReferenceEquals(CanvasOf(s.Owner), TopCanvas()) && Reachable(s);

    /// <summary>Fills the candidates: the reachable usable widgets of the top canvas, in drawing order.</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        var top = TopCanvas();
        if (top is null) return;
        _walk.Clear();
        CollectUsable(top.Owner, _walk, isCanvasRoot: true, stopAtFirst: false);
        for (int i = 0; i < _walk.Count; i++)
            if (Reachable(_walk[i])) _candidates.Add(_walk[i]);
        _walk.Clear();
    }

    /// <summary>The topmost live canvas holding a usable widget (the ring's own canvas holds none).</summary>
    private Canvas? TopCanvas()
    {
        _canvases.Clear();
        var live = Scene.Interface.Canvases;
        for (int i = 0; i < live.Count; i++) _canvases.Add(live[i]);
        // Insertion sort, topmost first: higher sort order, then the one activated later.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Above(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        Canvas? top = null;
        for (int i = 0; i < _canvases.Count && top is null; i++)
        {
            _walk.Clear();
            CollectUsable(_canvases[i].Owner, _walk, isCanvasRoot: true, stopAtFirst: true);
            if (_walk.Count > 0) top = _canvases[i];
        }
        _walk.Clear();
        _canvases.Clear();
        return top;
    }

    private static bool Above(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.ActivationSequence > b.ActivationSequence;

    private static void CollectUsable(SceneObject o, List<Selectable> into, bool isCanvasRoot, bool stopAtFirst)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isCanvasRoot && o.GetComponent<Canvas>() is { Enabled: true }) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsUsable: true } s and not ScrollView)
            {
                into.Add(s);
                if (stopAtFirst) return;
                break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectUsable(t.GetChild(i).Owner, into, isCanvasRoot: false, stopAtFirst);
            if (stopAtFirst && into.Count > 0) return;
        }
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x.GetComponent<Canvas>() is { Enabled: true } c) return c;
        return null;
    }

    /// <summary>A click at the widget's centre would reach it: nothing that takes the pointer lies over it.</summary>
    private bool Reachable(Selectable s)
    {
        var centre = s.ScreenRect.Center;
        // Scrolled out of its view, it counts while the view does: moving the focus to it scrolls it in.
        if (s.Owner.Parent?.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } view && !view.ScreenRect.Contains(centre))
            return Reachable(view);
        var hit = Scene.Interface.WidgetAt(centre);
        if (hit is null) return true;
        for (var x = hit.Owner; x is not null; x = x.Parent)
            if (x == s.Owner) return true;
        return false;
    }

    // ---- the ring

    private void PlaceRing()
    {
        var focused = Focused;
        if (focused is null)
        {
            if (Ring is { IsDestroyed: false } hidden && hidden.Owner.ActiveSelf) hidden.Owner.SetActive(false);
            return;
        }
        var ring = Ring is { IsDestroyed: false } r ? r : Ring = MakeRing();
        var canvas = CanvasOf(ring.Owner);
        var screen = Engine.Input.ScreenSize;
        float scale = canvas?.ScaleFor(screen) ?? 1f;
        var target = focused.ScreenRect;
        if (!ring.Owner.ActiveSelf) ring.Owner.SetActive(true);
        // Moved only when the widget or the window moved: every layout change makes all rectangles stale.
        if (target == _ringRect && screen == _ringScreen) return;
        _ringRect = target;
        _ringScreen = screen;
        float m = RingMargin;
        ring.Place(new Vector2(0, 0), new Vector2(target.X / scale - m, target.Y / scale - m),
            new Vector2(target.Width / scale + 2 * m, target.Height / scale + 2 * m));
    }

    /// <summary>A canvas of its own above every other, with a ring of four thin edges that take no pointer.</summary>
    private RectLayout MakeRing()
    {
        var canvasObject = Scene.CreateObject("FocusRing");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = RingSortOrder;
        var ringObject = canvasObject.AddChild("Ring");
        var ring = ringObject.AddComponent<RectLayout>();
        float t = RingThickness;
        Edge(ringObject, "Top", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, t));
        Edge(ringObject, "Bottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, t));
        Edge(ringObject, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(t, 0));
        Edge(ringObject, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(t, 0));
        return ring;
    }

    private void Edge(SceneObject ring, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var edge = ring.AddChild(name);
        var layout = edge.AddComponent<RectLayout>();
        layout.AnchorMin = anchorMin;
        layout.AnchorMax = anchorMax;
        layout.Pivot = pivot;
        layout.SizeDelta = size;
        var image = edge.AddComponent<Image>();
        image.Color = RingColor;
        image.RaycastTarget = false;
    }
}
