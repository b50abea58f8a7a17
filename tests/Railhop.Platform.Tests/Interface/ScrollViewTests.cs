using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Platform.Tests.Interface;

public class ScrollViewTests
{
    /// <summary>
    /// A 400×300 list at (100, 100) of ten 380×100 cells, 10 apart: 1090 high, so it scrolls up to
    /// 790. At offset 0 cell i's top is at 100 + 110 i. One unit is one pixel.
    /// </summary>
    private sealed class ListScene
    {
        public static readonly InterfaceKit Kit = new(new InterfaceTheme { ReferenceResolution = new Vector2(1280, 720) });
        public readonly InterfaceFixture F;
        public ListView List = null!;
        public ScrollView View = null!;
        public Button Outside = null!;
        public readonly List<int> Clicks = new();

        public ListScene(Action<SceneObject>? cell = null)
        {
            F = new InterfaceFixture(s =>
            {
                var canvas = Kit.Canvas(s, "Screen", 0).Owner;
                List = Kit.ScrollList(canvas, "List", TopLeft, new Vector2(100, 100), new Vector2(400, 300),
                    content => cell is null ? Kit.Button(content, "Cell", "", null, Top, Vector2.Zero, new Vector2(380, 100), Kit.Theme.Secondary).Owner
                        : Make(content, cell), spacing: 10f, padding: 0f);
                List.MakeCell = (o, i) => o.GetComponent<Button>()?.OnClick.AddListener(() => Clicks.Add(i));
                List.Show(10);
                View = List.GetComponent<ScrollView>()!;
                Outside = Button(canvas, "Outside", null, TopLeft, new Vector2(700, 100), new Vector2(100, 100));
            });
        }

        private static SceneObject Make(SceneObject content, Action<SceneObject> build)
        {
            var o = Area(content, "Cell", Top, Vector2.Zero, new Vector2(380, 100));
            build(o);
            return o;
        }

        public ScreenRect CellRect(int i) => List.Cells[i].GetComponent<Widget>()?.ScreenRect ?? F.Scene.Interface.ScreenRectOf(List.Cells[i]);
    }

    [Fact]
    public void The_content_scrolls_within_its_bounds_and_shows_and_takes_the_pointer_only_inside_the_viewport()
    {
        var l = new ListScene();
        Assert.Equal(new Vector2(0, 790), l.View.MaxOffset);
        Assert.Equal(new ScreenRect(110, 320, 380, 100), l.CellRect(2));

        l.View.Offset = new Vector2(30, -50);
        Assert.Equal(Vector2.Zero, l.View.Offset);
        l.View.Offset = new Vector2(0, 5000);
        Assert.Equal(new Vector2(0, 790), l.View.Offset);
        l.View.Offset = new Vector2(0, 220);
        Assert.Equal(new ScreenRect(110, 100, 380, 100), l.CellRect(2));

        // Cell 4 reaches 40 below the viewport: only its visible part takes the pointer. Cell 5 lies wholly below.
        l.F.Click(new Vector2(300, 390));
        l.F.Click(new Vector2(300, 410));
        l.F.Click(new Vector2(300, 450));
        Assert.Equal(new[] { 4 }, l.Clicks);

        // Drawn: cells 2 to 4, clipped to the viewport; the rest of the list is left out; the view itself and the outside button are unclipped.
        var drawn = new List<Widget>();
        var clips = new List<ScreenRect>();
        l.F.Scene.Interface.CollectDrawList(drawn, clips);
        var viewport = new ScreenRect(100, 100, 400, 300);
        var cells = drawn.Select(w => w.Owner).Where(o => o.Name.StartsWith("Cell")).Distinct().Select(o => o.Name).ToArray();
        Assert.Equal(new[] { "Cell2", "Cell3", "Cell4" }, cells);
        for (int i = 0; i < drawn.Count; i++)
            Assert.Equal(drawn[i].Owner == l.Outside.Owner || drawn[i] == l.View ? InterfaceWorld.Unclipped : viewport, clips[i]);

        // A shorter list pulls the offset back within its new overhang by the next frame.
        l.List.Show(3);
        l.F.Host.RunFrame();
        Assert.Equal(new Vector2(0, 20), l.View.Offset);
        l.List.Show(2);
        l.F.Host.RunFrame();
        Assert.Equal(Vector2.Zero, l.View.Offset);
    }

    // Pressed on cell 1 (its top at 120 with the list scrolled by 100), moved up or down, let go.
    [Theory]
    [InlineData(0f, true, 100f)]
    [InlineData(-10f, true, 100f)]   // a shake below the threshold still clicks
    [InlineData(-60f, false, 160f)]  // dragged up: the content follows the pointer
    [InlineData(60f, false, 40f)]
    [InlineData(500f, false, 0f)]    // past the start: held at the bound
    public void A_press_on_a_cell_clicks_unless_the_pointer_moves_far_enough_to_scroll(float moveY, bool clicks, float offset)
    {
        var l = new ListScene();
        l.View.Offset = new Vector2(0, 100);
        var start = new Vector2(300, 170);
        var cell = l.List.Cells[1].GetComponent<Button>()!;

        l.F.Down(start);
        l.F.MoveTo(start + new Vector2(0, moveY / 2));
        l.F.MoveTo(start + new Vector2(0, moveY));
        Assert.Equal(clicks, cell.IsPressed);
        Assert.Equal(!clicks, l.View.IsDragging);
        l.F.Up();

        Assert.Equal(clicks ? new[] { 1 } : Array.Empty<int>(), l.Clicks);
        Assert.Equal(offset, l.View.Offset.Y, 3);
        Assert.False(l.View.IsDragging);
    }

    [Fact]
    public void A_drag_on_the_viewport_scrolls_and_a_slider_inside_keeps_its_own_drag()
    {
        Slider? slider = null;
        var l = new ListScene(cell => slider ??= Slider(cell, "Volume", Middle, Vector2.Zero, new Vector2(380, 100)));
        slider = l.List.CellComponent<Slider>(0)!;

        // Down on the slider, across and up: the slider follows, the list stays.
        l.F.Down(new Vector2(300, 150));
        l.F.MoveTo(new Vector2(395, 90));
        l.F.Up();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(Vector2.Zero, l.View.Offset);

        // Down between two cells, on the viewport itself: the list scrolls at once.
        l.F.Down(new Vector2(300, 205));
        l.F.MoveTo(new Vector2(300, 105));
        l.F.Up();
        Assert.Equal(100f, l.View.Offset.Y, 3);
    }

    [Theory]
    [InlineData(true, -1f, 420f)]  // turned towards the player: further down the list
    [InlineData(true, 2f, 60f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(false, -1f, 300f)] // the wheel over something else scrolls nothing
    public void The_wheel_scrolls_the_view_under_the_pointer(bool over, float notches, float offset)
    {
        var l = new ListScene();
        l.View.Offset = new Vector2(0, 300);
        l.F.Engine.Input.MovePointer(over ? new Vector2(300, 200) : new Vector2(750, 150));
        l.F.Engine.Input.SetAxis(InputState.ScrollWheelAxis, notches * InputState.ScrollWheelPerNotch);
        l.F.Host.RunFrame();
        Assert.Equal(offset, l.View.Offset.Y, 3);
    }

    [Theory]
    [InlineData(Key.Down, 380f)]
    [InlineData(Key.Up, 220f)]
    [InlineData(Key.PageDown, 520f)] // a viewport less a line
    [InlineData(Key.PageUp, 80f)]
    [InlineData(Key.End, 790f)]
    [InlineData(Key.Home, 0f)]
    public void The_keys_scroll_by_a_line_a_page_or_to_either_end(Key key, float offset)
    {
        var l = new ListScene();
        l.View.Offset = new Vector2(0, 300);
        // The pointer is elsewhere: the keys go to the list shown last.
        l.F.Engine.Input.MovePointer(new Vector2(1000, 600));
        l.F.Engine.Input.PressKey(key);
        l.F.Host.RunFrame();
        l.F.Engine.Input.ReleaseKey(key);
        Assert.Equal(offset, l.View.Offset.Y, 3);
    }

    [Fact]
    public void The_keys_go_to_the_view_under_the_pointer_else_the_one_last_used()
    {
        ScrollView? a = null, b = null;
        var f = new InterfaceFixture(s =>
        {
            var canvas = ListScene.Kit.Canvas(s, "Screen", 0).Owner;
            foreach (var (name, x) in new[] { ("A", 0f), ("B", 600f) })
            {
                var view = ListScene.Kit.ScrollView(canvas, name, TopLeft, new Vector2(x, 0), new Vector2(400, 300));
                view.Content!.GetComponent<RectLayout>()!.Place(TopLeft, Vector2.Zero, new Vector2(400, 2000));
                if (name == "A") a = view; else b = view;
            }
        });
        void Tap(Key key)
        {
            f.Engine.Input.PressKey(key);
            f.Host.RunFrame();
            f.Engine.Input.ReleaseKey(key);
        }

        f.MoveTo(new Vector2(100, 100));
        Tap(Key.Down);
        f.MoveTo(new Vector2(900, 100));
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal((80f, 160f), (a!.Offset.Y, b!.Offset.Y));

        // Pointer over neither: the one the wheel turned last.
        f.Engine.Input.MovePointer(new Vector2(100, 100));
        f.Engine.Input.SetAxis(InputState.ScrollWheelAxis, -InputState.ScrollWheelPerNotch);
        f.Host.RunFrame();
        f.MoveTo(new Vector2(500, 600));
        Tap(Key.End);
        Assert.Equal((1700f, 160f), (a.Offset.Y, b.Offset.Y));
    }

    [Fact]
    public void Dragging_wheeling_hovering_and_collecting_the_clipped_draw_list_allocate_nothing_per_frame()
    {
        var l = new ListScene();
        var drawn = new List<Widget>();
        var clips = new List<ScreenRect>();
        void Frame(int i)
        {
            l.F.MoveTo(new Vector2(300, 380 - i * 3));
            l.F.Scene.Interface.CollectDrawList(drawn, clips);
        }
        l.F.Down(new Vector2(300, 380));
        for (int i = 0; i < 10; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < 60; i++) Frame(i);
        l.F.Up();
        for (int i = 0; i < 20; i++)
        {
            l.F.Engine.Input.SetAxis(InputState.ScrollWheelAxis, (i % 2 == 0 ? 1 : -1) * InputState.ScrollWheelPerNotch);
            Frame(i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(l.View.Offset.Y > 0);
    }

    [Fact]
    public void The_keyboard_focus_walks_down_the_list_past_the_viewport_and_the_view_follows_it()
    {
        var l = new ListScene();
        var focus = l.View.Owner.Parent!.AddComponent<FocusNavigator>();
        l.F.Host.RunFrame();
        Assert.DoesNotContain(l.View, focus.Candidates);
        Assert.Contains(l.List.CellComponent<Button>(9), focus.Candidates);

        focus.Focus(l.List.CellComponent<Button>(0));
        for (int i = 0; i < 6; i++)
        {
            l.F.Engine.Input.PressKey(Key.Down);
            l.F.Host.RunFrame();
            l.F.Engine.Input.ReleaseKey(Key.Down);
        }

        Assert.Same(l.List.CellComponent<Button>(6), focus.Focused);
        // Cell 6 (its top 760 unscrolled) now ends at the viewport's bottom edge.
        Assert.Equal(new ScreenRect(110, 300, 380, 100), l.CellRect(6));
        Assert.Equal(460f, l.View.Offset.Y, 3);
    }
}
