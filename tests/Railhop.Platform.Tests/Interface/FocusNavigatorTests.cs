/*
 * Checks moving a visible focus between widgets by keyboard and gamepad, and which button Enter
 * presses. Menu.Build sets up one screen with a dialog and an upper canvas, both hidden, and
 * records clicks by button name. The tests send input through Tap or Walk, each tap running one
 * frame, and then read Focused and Clicks. Showing the dialog or the upper canvas changes which
 * widgets can be reached, so the order of SetActive, Focus and Tap calls matters in each test.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Platform.Tests.Interface;

public class FocusNavigatorTests
{
    /// <summary>
    /// A menu of four buttons in a square (A B over C D), a disabled and a hidden button, a volume
    /// slider under them; a dialog panel in the same canvas with a backdrop over everything, and a
    /// second canvas above with its own button; both start hidden.
    /// </summary>
    private sealed class Menu
    {
        public InterfaceFixture F = null!;
        public FocusNavigator Focus = null!;
        public readonly Dictionary<string, Selectable> W = new();
        public readonly List<string> Clicks = new();
        public SceneObject Dialog = null!, Upper = null!;

        public static Menu Build()
        {
            var m = new Menu();
            // The callback fills W, Clicks and the panels, but F itself is set only when the
            // fixture has been made, so the callback must not use it.
            m.F = new InterfaceFixture(scene =>
            {
                var canvas = Canvas(scene, "Menu").Owner;
                m.Add(canvas, "A", 100, 100);
                m.Add(canvas, "B", 500, 100);
                m.Add(canvas, "C", 100, 300);
                m.Add(canvas, "D", 500, 300);
                m.Add(canvas, "Disabled", 900, 100).Interactable = false;
                m.Add(canvas, "Hidden", 900, 300).Owner.SetActive(false);
                var volume = Slider(canvas, "Volume", TopLeft, new Vector2(100, 500), new Vector2(500, 60), maxValue: 10f, value: 5f);
                m.W["Volume"] = volume;

                m.Dialog = Area(canvas, "Dialog");
                m.Dialog.AddComponent<RectLayout>().Fill();
                m.Dialog.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
                m.Add(m.Dialog, "Yes", 400, 600);
                m.Add(m.Dialog, "No", 700, 600);
                m.Dialog.SetActive(false);

                var upper = Canvas(scene, "Upper", sortOrder: 5);
                m.Upper = upper.Owner;
                m.Add(m.Upper, "Ok", 1000, 600);
                m.Upper.SetActive(false);

                m.Focus = scene.CreateObject("Focus").AddComponent<FocusNavigator>();
            });
            return m;
        }

        /// <summary>
        /// The name serves as object name, label, key in W and entry in Clicks, so it must be
        /// unique within the menu; a second one would replace the first in W.
        /// </summary>
        private Button Add(SceneObject parent, string name, float x, float y)
        {
            var b = Button(parent, name, name, TopLeft, new Vector2(x, y), new Vector2(200, 80));
            b.OnClick.AddListener(() => Clicks.Add(name));
            W[name] = b;
            return b;
        }

        public string? Focused => Focus.Focused?.Name;

        /// <summary>
        /// The key is released after the frame, so that frame sees it down and a later tap of the
        /// same key counts as a new press.
        /// </summary>
        public void Tap(Key key)
        {
            F.Engine.Input.PressKey(key);
            F.Host.RunFrame();
            F.Engine.Input.ReleaseKey(key);
        }

        public void Tap(GamepadButton button)
        {
            F.Engine.Input.Gamepad.Press(button);
            F.Host.RunFrame();
            F.Engine.Input.Gamepad.Release(button);
        }

        /// <summary>
        /// Returns the focused name after each Tab, joined by commas, with "-" where nothing is
        /// focused.
        /// </summary>
        public string Walk(int steps)
        {
            var names = new List<string>();
            for (int i = 0; i < steps; i++)
            {
                Tap(Key.Tab);
                names.Add(Focused ?? "-");
            }
            return string.Join(",", names);
        }
    }

    [Fact]
    public void Tab_shows_the_focus_on_the_first_usable_widget_and_walks_them_in_drawing_order_wrapping()
    {
        var m = Menu.Build();
        Assert.Null(m.Focused);

        // The first Tab only brings the focus up on A. The disabled and hidden buttons are passed
        // over, and after Volume it wraps back to A.
        Assert.Equal("A,B,C,D,Volume,A", m.Walk(6));
    }

    /// <summary>
    /// Disabled stands to the right of B but is no target, so Right leaves the focus on B; nothing
    /// lies above A, so Up leaves it there.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("A", Key.Down, "C")]
    [InlineData("D", Key.Left, "C")]
    [InlineData("D", Key.Up, "B")]
    [InlineData("C", Key.Down, "Volume")]
    [InlineData("B", Key.Right, "B")]
    [InlineData("A", Key.Up, "A")]
    public void Arrow_keys_go_to_the_nearest_widget_that_way_and_stop_at_the_edge(string from, Key key, string expected)
    {
        var m = Menu.Build();
        m.Focus.Focus(m.W[from]);
        m.Tap(key);
        Assert.Equal(expected, m.Focused);
    }

    /// <summary>
    /// A stick pushed to y = -0.9 means down and leads from A to C. A lean of 0.3 on both axes is
    /// too small to move the focus.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DPadRight, 0f, 0f, "B")]
    [InlineData(null, 0f, -0.9f, "C")]
    [InlineData(null, 0.3f, 0.3f, "A")]
    public void The_pad_moves_the_focus_like_the_arrows_with_its_direction_pad_or_a_leaning_stick(GamepadButton? button, float x, float y, string expected)
    {
        var m = Menu.Build();
        m.Focus.Focus(m.W["A"]);
        var pad = m.F.Engine.Input.Gamepad;
        if (button is { } b) m.Tap(b);
        // Held for several frames, a leaning stick moves once.
        pad.SetSticks(new Vector2(x, y), Vector2.Zero);
        // If the stick moved the focus on every frame, it would go on from C to Volume.
        m.F.Host.RunFrames(3);
        Assert.Equal(expected, m.Focused);
    }

    [Fact]
    public void Enter_and_the_pad_s_A_click_the_focused_button_once()
    {
        var m = Menu.Build();
        // No widget has the focus yet, so Enter clicks nothing.
        m.Tap(Key.Enter);
        Assert.Empty(m.Clicks);

        m.Focus.Focus(m.W["D"]);
        m.F.Engine.Input.PressKey(Key.Enter);
        m.F.Host.RunFrame();
        Assert.True(m.Focus.PressedThisFrame);
        m.F.Engine.Input.ReleaseKey(Key.Enter);
        m.F.Host.RunFrame();
        Assert.False(m.Focus.PressedThisFrame);
        m.Tap(GamepadButton.A);

        // One click came from Enter and one from the pad's A; the frame in between added none.
        Assert.Equal(new[] { "D", "D" }, m.Clicks);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_and_up_and_down_move_on()
    {
        var m = Menu.Build();
        var volume = (Slider)m.W["Volume"];
        m.Focus.Focus(volume);

        m.Tap(Key.Right);
        m.Tap(Key.Right);
        m.Tap(Key.Left);
        // The slider runs from 0 to 10 and starts at 5. Each tap changes it by 1, so two to the
        // right and one to the left give 6.
        Assert.Equal(6f, volume.Value, 4);
        Assert.Equal("Volume", m.Focused);

        m.Tap(Key.Up);
        Assert.Equal("C", m.Focused);
    }

    [Fact]
    public void Buttons_under_a_dialog_s_backdrop_drop_out_and_the_focus_moves_into_the_dialog_and_back()
    {
        var m = Menu.Build();
        m.Focus.Focus(m.W["B"]);

        m.Dialog.SetActive(true);
        m.F.Host.RunFrame();
        // The backdrop covers the whole menu, so B can no longer be used and the focus goes to the
        // dialog's first button.
        Assert.Equal("Yes", m.Focused);
        Assert.Equal("No,Yes,No", m.Walk(3));

        m.Upper.SetActive(true);
        m.F.Host.RunFrame();
        Assert.Equal("Ok", m.Focused);
        // The upper canvas has no backdrop, yet its only button is the sole candidate: a canvas
        // with widgets above shuts out those below.
        Assert.Equal(new[] { "Ok" }, m.Focus.Candidates.Select(c => c.Name));

        m.Upper.SetActive(false);
        m.Dialog.SetActive(false);
        m.F.Host.RunFrame();
        // The focus starts again at the first widget, A; its earlier place on B is not remembered.
        Assert.Equal("A", m.Focused);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_its_ring()
    {
        var m = Menu.Build();
        m.Tap(Key.Tab);
        var ring = m.Focus.Ring!;
        Assert.True(ring.Owner.ActiveInHierarchy);
        var a = m.W["A"].ScreenRect;
        var drawn = m.F.Scene.Interface.ScreenRectOf(ring.Owner);
        // The ring reaches 6 beyond the widget on each side, which makes it 12 wider and 12
        // higher.
        Assert.Equal(new ScreenRect(a.X - 6, a.Y - 6, a.Width + 12, a.Height + 12), drawn);
        // The ring never takes the pointer from the widget it surrounds.
        Assert.Same(m.W["A"], m.F.Scene.Interface.SelectableAt(a.Center));

        m.F.Click(new Vector2(10, 10));

        Assert.Null(m.Focused);
        Assert.False(ring.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Without_the_arrow_keys_only_Tab_moves_the_focus()
    {
        var m = Menu.Build();
        // This also turns off the pad's direction pad, as the DPadDown tap below shows.
        m.Focus.ArrowKeys = false;
        m.Tap(Key.Down);
        m.Tap(GamepadButton.DPadDown);
        Assert.Null(m.Focused);

        m.Tap(Key.Tab);
        m.Tap(Key.Right);
        Assert.Equal("A", m.Focused);
    }

    [Fact]
    public void A_shown_focus_allocates_nothing_while_it_stands_or_walks()
    {
        var m = Menu.Build();
        // Twelve steps go round the five widgets more than twice, so each has had the focus before
        // the measuring starts.
        m.Walk(12);
        m.F.Host.RunFrames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        m.F.Host.RunFrames(30);
        // Tap is used here and not Walk, whose list and joined text would themselves allocate.
        for (int i = 0; i < 12; i++) m.Tap(Key.Tab);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Enter presses a screen's default button (the first usable of its list) unless the focus used
    /// the key, a canvas with widgets lies above, or the screen came up in that same frame.
    /// </summary>
    [Fact]
    public void Enter_presses_the_screens_default_button_only_when_nothing_else_takes_it()
    {
        var m = Menu.Build();
        var menu = m.F.Scene.FindByName("Menu")!;
        var defaults = menu.AddComponent<DefaultButton>();
        // The disabled button comes first on purpose: it has to be passed over for B.
        defaults.Buttons = new[] { (Button)m.W["Disabled"], (Button)m.W["B"] };

        m.Tap(Key.Enter);
        m.Tap(GamepadButton.A);
        Assert.Equal(new[] { "B", "B" }, m.Clicks);

        m.Focus.Focus(m.W["C"]);
        m.Tap(Key.Enter);
        Assert.Equal(new[] { "B", "B", "C" }, m.Clicks);

        // Without this, the focus would move to Ok once the upper canvas shows, and Enter would
        // click it there.
        m.Focus.Focus(null);
        m.Upper.SetActive(true);
        m.Tap(Key.Enter);
        // The upper canvas has a widget but no default button so far, so Enter is held back from B
        // and nothing is clicked.
        Assert.Equal(new[] { "B", "B", "C" }, m.Clicks);
        m.Upper.SetActive(false);

        // A screen that the default button's own press brings up waits for the next Enter.
        var upper = m.Upper.AddComponent<DefaultButton>();
        upper.Buttons = new[] { (Button)m.W["Ok"] };
        ((Button)m.W["B"]).OnClick.AddListener(() => m.Upper.SetActive(true));
        m.Tap(Key.Enter);
        Assert.True(m.Upper.ActiveSelf);
        // B's click showed the upper canvas within this very frame, and the same Enter must not go
        // on to press Ok.
        Assert.Equal(new[] { "B", "B", "C", "B" }, m.Clicks);
        m.Tap(Key.Enter);
        Assert.Equal(new[] { "B", "B", "C", "B", "Ok" }, m.Clicks);
        // Brought up again, once its button has had its first frame, it still waits.
        m.Upper.SetActive(false);
        m.Tap(Key.Enter);
        Assert.Equal(new[] { "B", "B", "C", "B", "Ok", "B" }, m.Clicks);
    }
}
