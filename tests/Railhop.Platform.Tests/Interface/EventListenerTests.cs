/*
 * Checks that UI events run their listeners in order, cope with changes made while firing, and
 * allocate nothing, first on bare events and then through a slider dragged in a full interface.
 */
using System.Numerics;
using Railhop.Platform.Interface;

namespace Railhop.Platform.Tests.Interface;

public class EventListenerTests
{
    [Fact]
    public void Listeners_changed_while_firing_take_effect_from_the_next_firing()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // The first listener changes the list while it is being run: "second" is still called in
        // this firing, and "late" must wait for the next.
        e.AddListener(() => { calls.Add("first"); e.RemoveListener(second); e.AddListener(late); });
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        e.Invoke();
        // The first listener has now added "late" a second time, but it is called once, as that
        // addition too counts only from the following firing.
        Assert.Equal(new[] { "first", "late" }, calls);

        e.RemoveAllListeners();
        calls.Clear();
        e.Invoke();
        Assert.Empty(calls);
    }

    /// <summary>An event's first firing runs its listeners as they stand without making anything: a slider's first move in play allocates nothing.</summary>
    [Fact]
    public void A_first_firing_allocates_nothing()
    {
        int plain = 0;
        float last = 0f;
        var e = new UiEvent();
        var valued = new UiEvent<float>();
        e.AddListener(() => plain++);
        e.AddListener(() => plain += 10);
        valued.AddListener(v => last = v);

        // Events, listeners and closures are all made above this line, so only the two firings are
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Invoke();
        valued.Invoke(0.5f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((11, 0.5f), (plain, last));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Dragging_a_slider_allocates_nothing_once_warm()
    {
        Slider slider = null!;
        float last = -1f;
        var fx = new InterfaceFixture(s =>
        {
            var canvas = InterfaceBuilder.Canvas(s, "Canvas").Owner;
            slider = InterfaceBuilder.Slider(canvas, "Throttle", InterfaceBuilder.Middle, Vector2.Zero, new Vector2(400, 40));
            slider.OnValueChanged.AddListener(v => last = v);
        });
        var r = slider.ScreenRect;
        fx.Down(new Vector2(r.X + 1, r.Center.Y));
        // The pointer stays down from here on, so each move drags the handle; these five warm the
        // path up.
        for (int i = 0; i < 5; i++) fx.MoveTo(new Vector2(r.X + 10 + i, r.Center.Y));

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The pointer goes from 20 to 265 past the slider's left edge (20 + 49 * 5), so the value
        // really changes during the measuring.
        for (int i = 0; i < 50; i++) fx.MoveTo(new Vector2(r.X + 20 + i * 5, r.Center.Y));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(slider.Value, last);
        Assert.True(last > 0.2f);
    }
}
