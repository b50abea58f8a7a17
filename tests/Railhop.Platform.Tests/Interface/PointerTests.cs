/*
 * Checks what pointer gestures do to buttons, sliders, drop-downs and toggles. Listeners append to
 * a list during each gesture, and the test compares the whole list, so a missing, repeated or
 * misordered event fails as well as a wrong value. The first test settles which widget receives a
 * press; the others follow a press through holding, dragging, hiding and release. A widget pressed
 * by the pointer keeps the gesture until it is released or hidden, even when the pointer leaves
 * it.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Platform.Tests.Interface;

public class PointerTests
{
    /// <summary>
    /// Middle of the fixture's default 1280×720 screen, where widgets anchored in the middle
    /// without an offset are centred.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The cases differ in what lies on top and whether it takes the pointer. With
    /// TopNotInteractable no click is expected at all: the upper button refuses the press but still
    /// keeps it from the lower one.
    /// </summary>
    public enum Setup { Plain, TopHidden, OverlayAbove, OverlayPassesPointer, OverlayOnLowerCanvas, LabelAndIconOnTop, TopNotInteractable }

    // Two overlapping buttons, the later sibling drawn on top; an optional full-screen overlay on another canvas.
    [Theory]
    [InlineData(Setup.Plain, "High")]
    [InlineData(Setup.TopHidden, "Low")]
    [InlineData(Setup.OverlayAbove, "")]
    [InlineData(Setup.OverlayPassesPointer, "High")]
    [InlineData(Setup.OverlayOnLowerCanvas, "High")]
    [InlineData(Setup.LabelAndIconOnTop, "High")]
    [InlineData(Setup.TopNotInteractable, "")]
    public void A_press_goes_to_the_topmost_widget_under_the_pointer(Setup setup, string expected)
    {
        var clicked = new List<string>();
        Button? high = null;
        var f = new InterfaceFixture(s =>
        {
            // The overlay canvas is built first so that only its sort order can put it on top.
            if (setup is Setup.OverlayAbove or Setup.OverlayPassesPointer or Setup.OverlayOnLowerCanvas)
            {
                // The buttons' canvas keeps the default sort order, which lies between these two
                // values.
                var overlay = Canvas(s, "Overlay", sortOrder: setup == Setup.OverlayOnLowerCanvas ? -1 : 1);
                // Blocking depends on this flag and not on how faint the group is: at the same
                // alpha of 0.3 the overlay stops the press or lets it through.
                var group = Group(overlay.Owner, "Fade", alpha: 0.3f, blocksPointer: setup != Setup.OverlayPassesPointer);
                Panel(group.Owner, "Shade", Color.Black);
            }
            var screen = Canvas(s, "Screen").Owner;
            // The lower button spans 490 to 790 across and the upper one 540 to 840, so the click
            // at 640 lies on both.
            var low = Button(screen, "Low", "Low", Middle, Vector2.Zero, new Vector2(300, 100));
            high = Button(screen, "High", null, Middle, new Vector2(50, 0), new Vector2(300, 100));
            low.OnClick.AddListener(() => clicked.Add("Low"));
            high.OnClick.AddListener(() => clicked.Add("High"));
            if (setup == Setup.TopHidden) high.Owner.SetActive(false);
            if (setup == Setup.TopNotInteractable) high.Interactable = false;
            if (setup == Setup.LabelAndIconOnTop)
            {
                Label(high.Owner, "Caption", "High", 20);
                Panel(high.Owner, "Icon", Color.Red, Middle, Vector2.Zero, new Vector2(40, 40)); // takes the pointer for its button
            }
        });

        f.Click(Centre);

        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, clicked);
        // Holds in every case, even where nothing is clicked, because the lower button is there in
        // all of them.
        Assert.True(f.Scene.Interface.IsPointerOverWidget());
        // The clicked button also becomes the selected object; a blocked or refused press leaves
        // nothing selected.
        Assert.Equal(expected == "" ? null : expected, f.Scene.Interface.SelectedObject?.Name);
        // Away from the buttons only a blocking overlay is under the pointer.
        Assert.Equal(setup is Setup.OverlayAbove or Setup.OverlayOnLowerCanvas, f.Scene.Interface.IsPointerOverWidget(new Vector2(5, 5)));
    }

    [Fact]
    public void A_held_button_reports_press_and_release_and_clicks_only_when_released_on_itself()
    {
        var events = new List<string>();
        Button? horn = null;
        var f = new InterfaceFixture(s =>
        {
            horn = Button(Canvas(s, "Screen").Owner, "Horn", "Horn", Middle, Vector2.Zero, new Vector2(200, 100));
            horn.OnPressed.AddListener(() => events.Add("pressed"));
            horn.OnReleased.AddListener(() => events.Add("released"));
            horn.OnClick.AddListener(() => events.Add("click"));
        });

        f.Down(Centre);
        // Holding on for more frames must not raise the press again.
        f.Host.RunFrames(3);
        Assert.True(horn!.IsPressed);
        Assert.Equal(horn.PressedColor, horn.CurrentColor);
        Assert.Equal(new[] { "pressed" }, events);

        // Slid off and let go elsewhere: released, no click.
        f.MoveTo(new Vector2(10, 10));
        f.Up();
        Assert.False(horn.IsPressed);
        Assert.Equal(new[] { "pressed", "released" }, events);

        // Down and up on it, even within one frame: a click after the release.
        events.Clear();
        f.Engine.Input.PressPointer(Centre);
        f.Engine.Input.ReleasePointer();
        f.Host.RunFrame();
        Assert.Equal(new[] { "pressed", "released", "click" }, events);

        // Pressed elsewhere and released on the button: nothing.
        events.Clear();
        f.Down(new Vector2(10, 10));
        f.MoveTo(Centre);
        f.Up();
        Assert.Empty(events);

        // The code's press runs the same listeners; a hold that is hidden lets go.
        Assert.True(horn.Press());
        // The list was empty before this call, so the three entries come from Press alone, in the
        // same order as for a pointer click.
        Assert.Equal(new[] { "pressed", "released", "click" }, events);
        events.Clear();
        Assert.True(horn.Hold());
        // A button already held refuses a second hold and raises no second "pressed".
        Assert.False(horn.Hold());
        horn.Owner.SetActive(false);
        // Hiding releases the button at once, with no frame in between, and without a click.
        Assert.Equal(new[] { "pressed", "released" }, events);
        Assert.False(horn.Press());
    }

    [Fact]
    public void A_pointer_hold_ends_when_its_button_is_hidden_and_the_next_press_starts_fresh()
    {
        var events = new List<string>();
        Button? horn = null;
        var f = new InterfaceFixture(s =>
        {
            horn = Button(Canvas(s, "Screen").Owner, "Horn", null, Middle, Vector2.Zero, new Vector2(200, 100));
            horn.OnReleased.AddListener(() => events.Add("released"));
            horn.OnClick.AddListener(() => events.Add("click"));
        });
        f.Down(Centre);
        // The pointer stays down while the button is hidden for one frame and then shown again
        // under it.
        horn!.Owner.SetActive(false);
        f.Host.RunFrame();
        horn.Owner.SetActive(true);
        f.Up();
        // Hiding already ended the hold, so letting go over the visible button gives neither a
        // click nor a second release.
        Assert.Equal(new[] { "released" }, events);
        Assert.Null(f.Scene.Interface.PressedWidget);
    }

    [Theory]
    [InlineData(SliderDirection.BottomToTop, 0f, 75f, 0.75f)]   // the throttle: 75 up from the bottom of a 100-high lever
    [InlineData(SliderDirection.TopToBottom, 0f, 75f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 15f, 0f, 0.8f)]
    [InlineData(SliderDirection.RightToLeft, 15f, 0f, 0.2f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 400f, 1f)]     // dragged past the end: clamps
    public void Dragging_a_slider_sets_its_value_along_its_direction(SliderDirection direction, float dx, float up, float expected)
    {
        Slider? slider = null;
        var values = new List<float>();
        // A 50×100 lever whose top-left corner is at (100, 100).
        var f = new InterfaceFixture(s =>
        {
            // The lever covers 100 to 150 across and 100 to 200 down, so 200 is its bottom edge.
            slider = Slider(Canvas(s, "Screen").Owner, "Lever", TopLeft, new Vector2(100, 100), new Vector2(50, 100), direction);
            slider.OnValueChanged.AddListener(values.Add);
        });

        // The press itself sets the value. This is the lever's middle, which gives 0.5 in all four
        // directions.
        f.Down(new Vector2(125, 150));
        Assert.Equal(0.5f, slider!.Value, 3);
        // With up = 75 the pointer is at y = 125, which is 0.75 from the bottom and 0.25 from the
        // top. With dx = 15 it is at x = 140, and 40 / 50 = 0.8 from the left, 0.2 from the right.
        // With up = 400 it is far above the lever and the value stops at 1.
        f.MoveTo(new Vector2(125 + dx, 200 - up));
        // The same position again: no change, so no event.
        f.MoveTo(new Vector2(125 + dx, 200 - up));
        f.Up();

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(2, values.Count); // one change per distinct value, none for a drag that did not move it
        Assert.Equal(expected, slider.FillImage!.FillAmount, 3);
    }

    [Fact]
    public void A_spring_back_slider_returns_to_its_minimum_when_let_go_anywhere()
    {
        Slider? brake = null;
        var values = new List<float>();
        var f = new InterfaceFixture(s =>
        {
            brake = Slider(Canvas(s, "Screen").Owner, "Brake", TopLeft, new Vector2(100, 100), new Vector2(200, 50));
            brake.SpringBack = true;
            brake.OnValueChanged.AddListener(values.Add);
        });

        // (250 - 100) / 200 = 0.75. The next move ends far outside and clamps to 1.
        f.Down(new Vector2(250, 125));
        f.MoveTo(new Vector2(900, 600));
        f.Up();

        // Springing back is reported like any other change, so listeners hear of the 0 although
        // the pointer is let go away from the slider.
        Assert.Equal(new[] { 0.75f, 1f, 0f }, values);
        Assert.Equal(0f, brake!.Value);
    }

    [Fact]
    public void A_drop_down_opens_on_a_click_chooses_an_option_and_closes_on_a_click_elsewhere()
    {
        Dropdown? quality = null;
        Button? behind = null;
        var chosen = new List<int>();
        int behindClicks = 0;
        var f = new InterfaceFixture(s =>
        {
            var screen = Canvas(s, "Screen").Owner;
            quality = Dropdown(screen, "Quality", new[] { "Low", "Medium", "High" }, TopLeft, new Vector2(100, 100), new Vector2(200, 40), value: 1);
            // Drawn after the drop-down, right where its open list will be.
            behind = Button(screen, "Behind", null, TopLeft, new Vector2(100, 140), new Vector2(200, 200));
            quality.OnValueChanged.AddListener(chosen.Add);
            behind.OnClick.AddListener(() => behindClicks++);
        });
        var caption = CaptionOf(quality!)!;
        Assert.Equal("Medium", caption.Text);

        f.Click(new Vector2(200, 120));
        Assert.True(quality!.IsExpanded);
        // Options hang below the 40-high box and are as tall as it is: 100 + 40 + 2 × 40 = 220.
        Assert.Equal(new ScreenRect(100, 220, 200, 40), quality.OptionRect(2));

        // This point lies in the third option and also on the button behind. The open list takes
        // the click although that button is drawn later.
        f.Click(new Vector2(200, 240));
        Assert.False(quality.IsExpanded);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("High", caption.Text);
        Assert.Equal(0, behindClicks);

        // Open, then a click elsewhere: it closes, the click goes no further, nothing is chosen.
        f.Click(new Vector2(200, 120));
        f.Click(new Vector2(600, 600));
        // The list was closed by the click before, so this one reaches the button behind and is
        // the single click counted there.
        f.Click(new Vector2(200, 300));
        Assert.False(quality.IsExpanded);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal(1, behindClicks);

        // Choosing the shown option again raises nothing.
        f.Click(new Vector2(200, 120));
        f.Click(new Vector2(200, 240));
        // Still one entry: the choice was already 2, and an event is raised only for a different
        // one.
        Assert.Equal(new[] { 2 }, chosen);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_shows_its_mark_only_while_on()
    {
        Toggle? sound = null;
        var states = new List<bool>();
        var f = new InterfaceFixture(s =>
        {
            sound = Toggle(Canvas(s, "Screen").Owner, "Sound", "Sound", Middle, Vector2.Zero, new Vector2(60, 60), isOn: true);
            sound.OnValueChanged.AddListener(states.Add);
        });
        // The mark is shown and hidden through its object's active flag, and it starts out
        // matching the initial state without a click.
        Assert.True(sound!.CheckMark!.Owner.ActiveSelf);

        f.Click(Centre);
        // Listeners receive the new state, not the one before the click.
        Assert.Equal(new[] { false }, states);
        Assert.False(sound.CheckMark.Owner.ActiveSelf);

        f.Click(Centre);
        Assert.Equal(new[] { false, true }, states);
        Assert.True(sound.CheckMark.Owner.ActiveSelf);
    }
}
