/*
 * Drives KeyboardShortcuts on a headless engine, with plain widgets standing in for the driving
 * screen. Each test builds a new Panel, whose scene ties the buttons to a tally of clicks and
 * hands the widgets to the shortcuts. Key, stick and trigger changes go into Engine.Input and are
 * seen only when the host runs a frame, so input and frames alternate throughout. Results are read
 * back from the tally, the slider values and the pressed state of the horn.
 */
using Railhop.Game.Presentation;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Presentation;

public class KeyboardShortcutsTests
{
    /// <summary>The shortcuts over plain widgets that count what happens to them.</summary>
    private sealed class Panel
    {
        /// <summary>
        /// The fields are null until Build has loaded the scene, because the scene callback fills
        /// them.
        /// </summary>
        public Engine Engine = null!;
        public HeadlessHost Host = null!;
        public KeyboardShortcuts Keys = null!;
        public Slider Throttle = null!, Brake = null!;
        public Button Horn = null!, Direction = null!, DoorOpen = null!, DoorClose = null!, Camera = null!, Pause = null!, Resume = null!;
        public Button TourNext = null!, BriefingOk = null!;
        public SceneObject PauseScreen = null!, Briefing = null!, Tour = null!;
        /// <summary>
        /// A name gets an entry only at its first count, so an empty or one-entry dictionary also
        /// proves that no other button fired.
        /// </summary>
        public readonly Dictionary<string, int> Clicks = new();

        /// <summary>
        /// Registers a scene, loads it and runs one frame without input, so a test starts with the
        /// shortcuts already running, the throttle at 0 and the overlays hidden.
        /// </summary>
        public static Panel Build()
        {
            var p = new Panel { Engine = new Engine() };
            p.Host = new HeadlessHost(p.Engine);
            p.Engine.Scenes.Register("Keys", scene =>
            {
                var canvas = new SceneObject("Canvas", scene);
                canvas.AddComponent<Canvas>();
                p.Throttle = canvas.AddChild("Throttle").AddComponent<Slider>();
                p.Brake = canvas.AddChild("Brake").AddComponent<Slider>();
                // The brake tests expect the value back at 0 once the hold ends, unlike the
                // throttle, which keeps its value.
                p.Brake.SpringBack = true;
                p.Horn = p.Counted(canvas, "Horn");
                // Press and release are tallied under names of their own, so a held horn can be
                // told from a click, which would count as "Horn".
                p.Horn.OnPressed.AddListener(() => p.Count("HornOn"));
                p.Horn.OnReleased.AddListener(() => p.Count("HornOff"));
                p.Direction = p.Counted(canvas, "Direction");
                p.DoorOpen = p.Counted(canvas, "DoorOpen");
                p.DoorClose = p.Counted(canvas, "DoorClose");
                p.Camera = p.Counted(canvas, "Camera");
                p.Pause = p.Counted(canvas, "Pause");
                p.PauseScreen = canvas.AddChild("PauseScreen");
                p.Resume = p.Counted(p.PauseScreen, "Resume");
                // Hidden from the start, like the other two overlays, since a shown overlay puts
                // the driving keys to rest.
                p.PauseScreen.SetActive(false);
                p.Tour = canvas.AddChild("Tour");
                p.TourNext = p.Counted(p.Tour, "TourNext");
                p.Tour.SetActive(false);
                p.Briefing = canvas.AddChild("Briefing");
                p.BriefingOk = p.Counted(p.Briefing, "BriefingOk");
                p.Briefing.SetActive(false);

                // Added after the widgets because the references below need them, and wired before
                // the first frame runs.
                p.Keys = canvas.AddComponent<KeyboardShortcuts>();
                p.Keys.Throttle = p.Throttle;
                p.Keys.Brake = p.Brake;
                p.Keys.Horn = p.Horn;
                p.Keys.Direction = p.Direction;
                p.Keys.DoorOpen = p.DoorOpen;
                p.Keys.DoorClose = p.DoorClose;
                p.Keys.Camera = p.Camera;
                p.Keys.Pause = p.Pause;
                p.Keys.Resume = p.Resume;
                p.Keys.PauseScreen = p.PauseScreen;
                // The order matters: when several of these are shown, Enter takes the first, so
                // TourNext goes before BriefingOk.
                p.Keys.Confirm = new[] { p.TourNext, p.BriefingOk };
                p.Keys.Overlays = new[] { p.PauseScreen, p.Tour, p.Briefing };
            });
            p.Engine.Scenes.LoadNow("Keys");
            p.Host.RunFrame();
            return p;
        }

        private Button Counted(SceneObject parent, string name)
        {
            var button = parent.AddChild(name).AddComponent<Button>();
            button.OnClick.AddListener(() => Count(name));
            return button;
        }

        /// <summary>
        /// A missing name reads as 0, so the first count stores 1.
        /// </summary>
        private void Count(string name) => Clicks[name] = Clicks.GetValueOrDefault(name) + 1;

        /// <summary>
        /// Reading does not create an entry, so asking for a name leaves the later checks on the
        /// size of Clicks valid.
        /// </summary>
        public int ClicksOf(string name) => Clicks.GetValueOrDefault(name);

        /// <summary>Presses a key for one frame and lets it go the next.</summary>
        public void Tap(Key key)
        {
            // The press needs a frame of its own to be noticed, and the frame after the release
            // shows the key as up, so another tap of the same key is a new press.
            Engine.Input.PressKey(key);
            Host.RunFrame();
            Engine.Input.ReleaseKey(key);
            Host.RunFrame();
        }

        /// <summary>
        /// The gamepad counterpart of the key tap, with the same two frames.
        /// </summary>
        public void Tap(GamepadButton button)
        {
            Engine.Input.Gamepad.Press(button);
            Host.RunFrame();
            Engine.Input.Gamepad.Release(button);
            Host.RunFrame();
        }
    }

    /// <summary>
    /// P and Escape both mean Pause here because the pause screen is hidden. The count of 1 rules
    /// out repeats, and the single tally entry rules out other buttons.
    /// </summary>
    [Theory]
    [InlineData(Key.R, "Direction")]
    [InlineData(Key.O, "DoorOpen")]
    [InlineData(Key.C, "DoorClose")]
    [InlineData(Key.V, "Camera")]
    [InlineData(Key.P, "Pause")]
    [InlineData(Key.Escape, "Pause")]
    public void A_key_clicks_its_button_once_and_nothing_else(Key key, string button)
    {
        var p = Panel.Build();

        p.Tap(key);

        Assert.Equal(1, p.ClicksOf(button));
        Assert.Single(p.Clicks);
    }

    [Theory]
    [InlineData(Key.R, "Direction")]
    [InlineData(Key.O, "DoorOpen")]
    [InlineData(Key.C, "DoorClose")]
    public void A_hidden_or_disabled_button_ignores_its_key(Key key, string button)
    {
        var p = Panel.Build();
        // The default arm stands for "DoorClose", the one remaining name in the data.
        var target = button switch { "Direction" => p.Direction, "DoorOpen" => p.DoorOpen, _ => p.DoorClose };

        target.Owner.SetActive(false);
        p.Tap(key);
        // Shown again before being disabled, so the second tap tests Interactable alone.
        target.Owner.SetActive(true);
        target.Interactable = false;
        p.Tap(key);

        Assert.Empty(p.Clicks);
    }

    /// <summary>
    /// A step is 0.1 and stops at 0 and 1. From 0.33 the key lands on the tenth, 0.4, and not on
    /// 0.43.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0.5f, 0.6f)]
    [InlineData(Key.Up, 0.5f, 0.6f)]
    [InlineData(Key.S, 0.5f, 0.4f)]
    [InlineData(Key.Down, 0.5f, 0.4f)]
    [InlineData(Key.W, 1f, 1f)]
    [InlineData(Key.S, 0f, 0f)]
    [InlineData(Key.W, 0.33f, 0.4f)]
    public void Throttle_keys_move_the_slider_one_step(Key key, float start, float expected)
    {
        var p = Panel.Build();
        p.Throttle.SetValueWithoutNotify(start);

        p.Tap(key);

        Assert.Equal(expected, p.Throttle.Value, 4);
    }

    /// <summary>
    /// The first frame gives one step at once, then holding repeats it. With steps of 0.1, the
    /// range after half a second admits 0.2 to 0.4, which leaves the exact delay and rate free
    /// while proving that it repeats without racing to the end.
    /// </summary>
    [Fact]
    public void A_held_throttle_key_repeats_and_reaches_full_throttle()
    {
        var p = Panel.Build();
        p.Engine.Input.PressKey(Key.W);
        p.Host.RunFrame();
        Assert.Equal(0.1f, p.Throttle.Value, 4);

        p.Host.RunSeconds(0.5f);
        float afterHalfSecond = p.Throttle.Value;
        Assert.InRange(afterHalfSecond, 0.15f, 0.45f);

        p.Host.RunSeconds(2f);
        Assert.Equal(1f, p.Throttle.Value, 4);
    }

    [Fact]
    public void Space_holds_the_brake_and_letting_go_springs_it_back()
    {
        var p = Panel.Build();
        var values = new List<float>();
        // Records each change, so the final comparison shows that five held frames set the brake
        // once and did not notify again.
        p.Brake.OnValueChanged.AddListener(values.Add);

        p.Engine.Input.PressKey(Key.Space);
        p.Host.RunFrames(5);
        Assert.Equal(1f, p.Brake.Value);
        p.Engine.Input.ReleaseKey(Key.Space);
        p.Host.RunFrame();

        Assert.Equal(0f, p.Brake.Value);
        Assert.Equal(new[] { 1f, 0f }, values);
    }

    [Fact]
    public void H_holds_the_horn_until_released_without_a_click()
    {
        var p = Panel.Build();

        p.Engine.Input.PressKey(Key.H);
        p.Host.RunFrames(10);
        Assert.True(p.Horn.IsPressed);
        Assert.Equal(1, p.ClicksOf("HornOn"));
        Assert.Equal(0, p.ClicksOf("HornOff"));

        p.Engine.Input.ReleaseKey(Key.H);
        p.Host.RunFrame();
        Assert.False(p.Horn.IsPressed);
        Assert.Equal(1, p.ClicksOf("HornOff"));
        Assert.Equal(0, p.ClicksOf("Horn"));
    }

    /// <summary>
    /// Hiding a held control must end the hold by the next frame, although both keys are still
    /// down; otherwise brake and horn would stay on with nothing to release them.
    /// </summary>
    [Fact]
    public void Controls_hidden_while_held_let_go_of_brake_and_horn()
    {
        var p = Panel.Build();
        p.Engine.Input.PressKey(Key.Space);
        p.Engine.Input.PressKey(Key.H);
        p.Host.RunFrame();

        p.Brake.Owner.SetActive(false);
        p.Horn.Owner.SetActive(false);
        p.Host.RunFrame();

        Assert.Equal(0f, p.Brake.Value);
        Assert.Equal(1, p.ClicksOf("HornOff"));
        // The real release comes after the forced one and must not count a second HornOff.
        p.Engine.Input.ReleaseKey(Key.H);
        p.Host.RunFrame();
        Assert.Equal(1, p.ClicksOf("HornOff"));
    }

    [Fact]
    public void Pause_keys_resume_on_the_pause_screen_and_driving_keys_rest_under_an_overlay()
    {
        var p = Panel.Build();
        // Shown directly, not through the Pause button, so the tally stays empty for the checks
        // below.
        p.PauseScreen.SetActive(true);

        p.Tap(Key.W);
        p.Tap(Key.R);
        p.Tap(Key.Space);
        p.Tap(Key.H);
        Assert.Equal(0f, p.Throttle.Value);
        Assert.Empty(p.Clicks);

        // The Resume button here only counts and does not close the screen, so both keys find it
        // still shown and the tally reaches 2.
        p.Tap(Key.Escape);
        p.Tap(Key.P);
        Assert.Equal(2, p.ClicksOf("Resume"));
        Assert.Equal(0, p.ClicksOf("Pause"));
    }

    [Fact]
    public void Enter_presses_the_first_shown_confirm_button()
    {
        var p = Panel.Build();
        p.Tap(Key.Enter);
        Assert.Empty(p.Clicks);

        // The briefing is shown first on purpose: TourNext still wins, so the order in Confirm
        // decides and not the order of showing.
        p.Briefing.SetActive(true);
        p.Tour.SetActive(true);
        p.Tap(Key.Enter);
        Assert.Equal(1, p.ClicksOf("TourNext"));

        p.Tour.SetActive(false);
        p.Tap(Key.Enter);
        Assert.Equal(1, p.ClicksOf("BriefingOk"));
        Assert.Equal(2, p.Clicks.Count);
    }

    /// <summary>
    /// X opens the doors while both door buttons are shown, and B pauses while the pause screen is
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftShoulder, "Direction")]
    [InlineData(GamepadButton.RightShoulder, "Camera")]
    [InlineData(GamepadButton.Start, "Pause")]
    [InlineData(GamepadButton.B, "Pause")]
    [InlineData(GamepadButton.X, "DoorOpen")]
    public void A_pad_button_clicks_its_button_once_and_nothing_else(GamepadButton pad, string button)
    {
        var p = Panel.Build();

        p.Tap(pad);

        Assert.Equal(1, p.ClicksOf(button));
        Assert.Single(p.Clicks);
    }

    [Fact]
    public void The_pad_door_button_closes_the_doors_when_only_the_close_button_shows()
    {
        var p = Panel.Build();
        p.DoorOpen.Owner.SetActive(false);
        p.Tap(GamepadButton.X);
        Assert.Equal(1, p.ClicksOf("DoorClose"));
        Assert.Single(p.Clicks);
    }

    [Fact]
    public void The_stick_steps_the_throttle_a_trigger_holds_the_brake_and_Y_the_horn()
    {
        var p = Panel.Build();
        var pad = p.Engine.Input.Gamepad;
        // One frame of a pushed stick gives one step, from 0 to 0.1; centring it before the next
        // frame keeps it from repeating.
        pad.SetSticks(new System.Numerics.Vector2(0, 0.9f), default);
        p.Host.RunFrame();
        pad.SetSticks(default, default);
        p.Host.RunFrame();
        Assert.Equal(0.1f, p.Throttle.Value, 4);

        // The trigger holds the brake at 0.8 and lets go at 0.2, so the limit lies somewhere
        // between these values.
        pad.SetTriggers(0f, 0.8f);
        pad.Press(GamepadButton.Y);
        p.Host.RunFrames(3);
        Assert.Equal(1f, p.Brake.Value);
        Assert.True(p.Horn.IsPressed);

        pad.SetTriggers(0f, 0.2f);
        pad.Release(GamepadButton.Y);
        p.Host.RunFrame();
        Assert.Equal(0f, p.Brake.Value);
        Assert.False(p.Horn.IsPressed);
        Assert.Equal(0, p.ClicksOf("Horn"));
    }

    /// <summary>
    /// One Enter can reach both the focused button and the Confirm list. The test makes these point
    /// at different buttons, so a double use would show up as a TourNext click.
    /// </summary>
    [Fact]
    public void A_confirm_the_focus_used_is_not_used_again_and_the_focus_gets_the_arrows_only_off_the_driving_screen()
    {
        var p = Panel.Build();
        var focus = p.Keys.Owner.AddComponent<FocusNavigator>();
        p.Keys.Focus = focus;
        // ArrowKeys is updated during a frame; with no overlay shown the arrows belong to the
        // throttle, so the focus must not take them.
        p.Host.RunFrame();
        Assert.False(focus.ArrowKeys);

        p.Briefing.SetActive(true);
        p.Tour.SetActive(true);
        p.Host.RunFrame();
        Assert.True(focus.ArrowKeys);
        focus.Focus(p.BriefingOk);
        p.Tap(Key.Enter);

        Assert.Equal(1, p.ClicksOf("BriefingOk"));
        Assert.Equal(0, p.ClicksOf("TourNext"));

        // The last overlay closed: the focus leaves the driving screen and the next confirm presses nothing.
        p.Tour.SetActive(false);
        p.Briefing.SetActive(false);
        p.Host.RunFrame();
        Assert.Null(focus.Focused);
        p.Tap(Key.Enter);
        Assert.Equal(1, p.Clicks.Count);
    }
}
