/*
 * Drives the gameplay screen built by GameplayScreenBuilder inside a headless engine and checks
 * what the player would see and be able to do. TinyScene.Build registers a small scene, loads it
 * and runs two frames, and a test gets its own instance from it. Tests then feed keys or pointer
 * positions into Engine.Input, or call a component directly, and run frames so that the engine
 * acts on them before the state is read back. Within and AssertKeyChipsStandClear serve the layout
 * tests, which compare screen rectangles instead of playing the game.
 */
using System.Numerics;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Level;
using Railhop.Game.Menus;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Animation;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Content.Tests;

public class GameplayScreenTests
{
    /// <summary>A gameplay scene with only a train and the sound registry beside the screen.</summary>
    private sealed class TinyScene
    {
        /// <summary>
        /// Build sets Engine and Host first. Controller, Sound and Keys are assigned in the scene
        /// callback, so they stay null until the scene is loaded.
        /// </summary>
        public Engine Engine = null!;
        public HeadlessHost Host = null!;
        public GameplayController Controller = null!;
        public SoundController Sound = null!;
        public KeyboardShortcuts Keys = null!;

        // The screen's widgets, found as the game finds them: through the controller.
        public InputController Input => Controller.TrainControls.GetComponent<InputController>()!;
        public Slider Throttle => Input.SpeedControl;
        public Slider Brake => Input.Brakes;
        public HelpController Help => Controller.Help!;
        public Button DoorOpenButton => Controller.DoorOpenButton.GetComponent<Button>()!;
        /// <summary>
        /// Searched anew at each access, one button per tour page in page order, so an index here
        /// is also an index into ControlsHelp. Inactive objects are included because pages that are
        /// not showing must be found too.
        /// </summary>
        public Button[] TourNextButtons => Help.ControlsHelp.Select(p => p.GetComponentInChildren<Button>(includeInactive: true)!).ToArray();
        public Button HelpTextOkButton => Help.Owner.FindChild("HelpTextCard")!.GetComponentInChildren<Button>(includeInactive: true)!;
        public ScoreManager Score => Controller.FindFirst<ScoreManager>(includeInactive: true)!;
        /// <summary>
        /// Stays empty unless Build is called with withStation. Assert.All passes on an empty
        /// array, so a door check without the station would prove nothing.
        /// </summary>
        public Animator[] Doors = [];

        /// <param name="withStation">Adds a departure level and gives the train a display with two doors.</param>
        public static TinyScene Build(bool firstRun = false, bool withStation = false)
        {
            // The sound switch stands for the whole run: a fresh game starts with sound on.
            SoundSwitch.Reset();
            var f = new TinyScene { Engine = new Engine() };
            f.Host = new HeadlessHost(f.Engine);
            // The stored value marks the first help as already seen, so the tour does not open.
            // With firstRun the key is left unset and the scene starts on the first tour page.
            if (!firstRun) f.Engine.Store.SetInt(Railhop.Game.Progress.PlayerKeys.InitialHelp, 1);
            // Registering only stores the callback; its body runs during LoadNow below and fills
            // the remaining fields of f through the closure.
            f.Engine.Scenes.Register("Gameplay", scene =>
            {
                var root = new SceneObject("Gameplay", scene);
                f.Controller = root.AddChild("GameplayController").AddComponent<GameplayController>();
                var train = root.AddChild("Train").AddComponent<TrainManager>();
                // The train is there to be referenced by the controller and to carry the display,
                // not to drive, so its manager is switched off before the scene starts.
                train.Enabled = false;
                f.Controller.Train = train;
                f.Sound = root.AddChild("Sound").AddComponent<SoundController>();
                f.Sound.ButtonAudioClip = new AudioClip("click", new float[441]);
                f.Sound.HornSound = new AudioClip("horn", new float[4410]);
                f.Controller.Sound = f.Sound;
                if (withStation)
                {
                    var display = train.Owner.AddComponent<TrainInfo>();
                    display.TrainEngine = train.Owner;
                    display.TrainCabin = train.Owner.AddChild("Cabin");
                    display.Doors = [train.Owner.AddChild("Door0"), train.Owner.AddChild("Door1")];
                    // The animators keep the order of display.Doors, so Doors[0] sits on Door0 and
                    // Doors[1] on Door1.
                    f.Doors = Array.ConvertAll(display.Doors, d => d.AddComponent<Animator>());
                    var level = root.AddChild("Level0");
                    level.AddComponent<DepartureController>();
                    f.Controller.Levels = [level];
                }
                // Built last, when the controller it receives already has its train, sound and,
                // with a station, its levels.
                f.Keys = GameplayScreenBuilder.Build(root, f.Controller);
            });
            f.Engine.Scenes.LoadNow("Gameplay");
            // Lets the freshly loaded components run before a test looks at them or sends input.
            f.Host.RunFrames(2);
            return f;
        }

        public void Frame() => Host.RunFrame();

        /// <summary>A key down for one frame, then up.</summary>
        public void Tap(Key key)
        {
            // The press and the release each get a frame of their own, so a second tap of the same
            // key arrives as a new press and not as one long hold.
            Engine.Input.PressKey(key);
            Frame();
            Engine.Input.ReleaseKey(key);
            Frame();
        }

        /// <summary>Taps a widget with the pointer at the centre of its rectangle.</summary>
        public void Tap(Widget widget)
        {
            // The rectangle is read at the moment of the tap, and only a position is sent. The
            // interface itself must find the widget there, so this also exercises hit testing,
            // which a direct Press call would not.
            Engine.Input.PressPointer(widget.ScreenRect.Center);
            Frame();
            Engine.Input.ReleasePointer();
            Frame();
        }
    }

    // That every widget reference is set is checked for every registered scene (SceneWiringTests);
    // here the shape the game relies on, and what shows at the start.
    [Fact]
    public void The_screen_has_the_shape_the_game_relies_on_and_shows_only_the_driving_controls_at_the_start()
    {
        var f = TinyScene.Build();
        var c = f.Controller;

        Assert.NotNull(c.TrainControls.GetComponent<InputController>());
        Assert.NotNull(c.MissionObj.GetComponent<MissionStatement>());
        Assert.NotNull(c.DirectionButton.GetComponent<Railhop.Game.Track.DirectionController>());
        // The timer's label has to be a direct child of the object that holds the timer component.
        Assert.Same(c.timer.TimerText!.Owner.Parent, c.timer.Owner);
        Assert.Same(f.Keys.Throttle, f.Throttle);
        Assert.Same(f.Keys.Horn, c.TrainControls.FindChild("HornButton")!.GetComponent<Button>());

        // The parking panel: its first child fills, its first label is the percentage.
        Assert.NotNull(c.Parking!.Transform.GetChild(0).Owner.GetComponent<Image>());
        Assert.Equal("0%", c.Parking.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text);

        // Hidden until their moment; the driving controls show.
        Assert.True(c.TrainControls.ActiveInHierarchy);
        // ActiveSelf is checked here, not ActiveInHierarchy, so each object must be switched off
        // itself and not merely sit under a hidden parent.
        foreach (var hidden in new[] { c.DoorOpenButton, c.DoorCloseButton, c.MissionObj, c.TimesUpScreen,
                     c.TrackChanger, c.Parking!, c.BlackOut!, c.SpeedLimitWarning!, f.Help.Owner })
            Assert.False(hidden.ActiveSelf, hidden.Name + " shows at the start");
        Assert.Equal("100 %", f.Score.XP_Text!.Text);
    }

    [Fact]
    public void Tapping_the_door_open_button_opens_the_doors_through_the_controller()
    {
        var f = TinyScene.Build(withStation: true);
        // Accepts the mission by a direct call, leaving the briefing out of this test. The door
        // button is hidden at the start, so it is then shown by hand and given a frame before it
        // can be tapped.
        f.Controller.Ok_Mission();
        f.Controller.DoorOpenButton.SetActive(true);
        f.Frame();
        Assert.All(f.Doors, d => Assert.False(d.GetBool("DoorOpen")));

        f.Tap(f.DoorOpenButton);

        // One tap must both hide the button and set the flags on the two doors. DoorClose is
        // checked as well, because the two flags must not be set together.
        Assert.False(f.Controller.DoorOpenButton.ActiveSelf);
        Assert.All(f.Doors, d => { Assert.True(d.GetBool("DoorOpen")); Assert.False(d.GetBool("DoorClose")); });
    }

    [Fact]
    public void The_horn_key_holds_the_horn_and_letting_go_stops_it()
    {
        var f = TinyScene.Build();

        f.Engine.Input.PressKey(Key.H);
        f.Frame();
        Assert.True(f.Controller.isHornPlaying);
        Assert.True(f.Sound.Horn!.IsPlaying);
        // A second frame with the key still down and no new press: the horn must keep sounding,
        // neither stopping after one frame nor toggling.
        f.Frame();
        Assert.True(f.Controller.isHornPlaying);

        f.Engine.Input.ReleaseKey(Key.H);
        f.Frame();
        Assert.False(f.Controller.isHornPlaying);
        Assert.False(f.Sound.Horn.IsPlaying);
    }

    [Fact]
    public void Throttle_and_brake_reach_the_train_through_the_driver_controls()
    {
        var f = TinyScene.Build();
        var throttle = f.Throttle;
        var r = throttle.ScreenRect;

        // The slider's full end is at the rectangle's Y edge, so a point a quarter of the height
        // from that edge stands for about 0.75, inside the range checked below.
        f.Engine.Input.PressPointer(new Vector2(r.Center.X, r.Y + r.Height * 0.25f));
        f.Frame();
        f.Engine.Input.ReleasePointer();
        f.Frame();
        Assert.InRange(throttle.Value, 0.7f, 0.8f);
        Assert.Equal(throttle.Value, f.Input.Speed);
        // The percentage label is found through the slider's parent, so renaming it or moving it
        // elsewhere breaks this lookup. A value of 0.75 must read "75%".
        var setting = throttle.Owner.Parent!.FindChild("Setting")!.GetComponent<TextLabel>()!;
        Assert.Equal(MathF.Round(throttle.Value * 100f) + "%", setting.Text);

        f.Engine.Input.PressKey(Key.Space);
        f.Frame();
        Assert.True(f.Input.Brake);
        // Braking by key also pulls the throttle back to zero, and the label has to follow the
        // slider even though nobody touched it.
        Assert.Equal(0f, throttle.Value);
        Assert.Equal("0%", setting.Text);
        f.Engine.Input.ReleaseKey(Key.Space);
        f.Frame();
        Assert.False(f.Input.Brake);
        Assert.Equal(0f, f.Brake.Value);
    }

    [Fact]
    public void On_the_first_run_enter_walks_the_controls_tour_then_starts_the_briefing()
    {
        var f = TinyScene.Build(firstRun: true);
        var help = f.Help;
        Assert.True(help.Owner.ActiveSelf);
        Assert.True(help.ControlsHelp[0].ActiveInHierarchy);

        for (int page = 0; page < help.ControlsHelp.Length; page++)
        {
            // Checked before each Enter, so the tour must have reached exactly this page's button.
            // The frame after the release makes the next Enter count as a new press.
            Assert.True(f.TourNextButtons[page].IsUsable, "page " + page);
            f.Engine.Input.PressKey(Key.Enter);
            f.Frame();
            f.Engine.Input.ReleaseKey(Key.Enter);
            f.Frame();
        }
        // The Enter on the last page closes the whole help overlay and brings up the briefing in
        // its place.
        Assert.False(help.Owner.ActiveSelf);
        Assert.True(f.Controller.MissionObj.ActiveSelf);

        // Driving keys rest while the briefing is up.
        f.Engine.Input.PressKey(Key.W);
        f.Frame();
        f.Engine.Input.ReleaseKey(Key.W);
        Assert.Equal(0f, f.Throttle.Value);

        // The release of W above had no frame of its own, so this frame takes in both that release
        // and the Enter that closes the briefing and leaves time at normal speed.
        f.Engine.Input.PressKey(Key.Enter);
        f.Frame();
        Assert.False(f.Controller.MissionObj.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// Tells whether inner lies inside outer, with touching edges allowed and half a unit of slack
    /// on each side for rounding. With outer.X at 100, an inner.X of 99.6 passes and 99.4 fails.
    /// </summary>
    private static bool Within(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    [Fact]
    public void Every_controls_tour_page_frames_its_controls_and_one_shown_only_later_stands_in_its_place()
    {
        var f = TinyScene.Build(firstRun: true);
        var s = f.Keys;
        var ui = f.Controller.Scene.Interface;
        // Row i lists the controls that tour page i explains, so the rows must stay in the order
        // of ControlsHelp. A page that covers two controls must frame both.
        SceneObject[][] controls =
        [
            [s.Throttle.Owner], [s.Brake.Owner], [s.Direction.Owner], [s.Horn.Owner],
            [s.DoorOpen.Owner, s.DoorClose.Owner], [s.Camera.Owner, s.Pause.Owner],
        ];
        // Without this check, a page added to the tour but not to the table would go untested, and
        // a missing page would fail as an index error.
        Assert.Equal(controls.Length, f.Help.ControlsHelp.Length);
        for (int i = 0; i < controls.Length; i++)
        {
            var page = f.Help.ControlsHelp[i];
            var frame = ui.ScreenRectOf(page.FindChild("Highlight")!);
            var standIns = page.Children.Where(c => c.Name.StartsWith("StandIn", StringComparison.Ordinal)).Select(ui.ScreenRectOf).ToList();
            foreach (var control in controls[i])
            {
                var place = ui.ScreenRectOf(control);
                Assert.True(Within(frame, place), $"page {i}: {control.Name} at {place} is outside the frame {frame}");
                // Hidden during the tour (the door buttons): something that looks like it stands there.
                if (!control.ActiveInHierarchy)
                    Assert.Contains(standIns, r => Math.Abs(r.X - place.X) < 1f && Math.Abs(r.Y - place.Y) < 1f && Math.Abs(r.Width - place.Width) < 1f);
            }
        }
    }

    /// <summary>
    /// Every key chip under <paramref name="root"/> lies inside it and keeps a gap to every other
    /// widget there that is neither inside the chip nor holds it. A button's own chip sits on its
    /// corner, clear of the centred title, so the button's insides are not weighed against it.
    /// </summary>
    private static void AssertKeyChipsStandClear(InterfaceWorld ui, SceneObject root, string where)
    {
        const float gap = 2f;
        // Works on owners, not widgets, because one object may carry several widgets, such as an
        // image and a button. Distinct keeps it from being compared more than once.
        var widgets = root.GetComponentsInChildren<Widget>(includeInactive: true).Select(w => w.Owner).Distinct().ToList();
        var box = ui.ScreenRectOf(root);
        // The space in the prefix matters: it picks chips such as "Key 1" and passes over names
        // such as "KeyReference".
        foreach (var chip in widgets.Where(o => o.Name.StartsWith("Key ", StringComparison.Ordinal)))
        {
            var c = ui.ScreenRectOf(chip);
            // Set only when the chip sits directly on a button; for other chips it is null and the
            // second skip below does not apply.
            var badgeOn = chip.Parent?.GetComponent<Button>() is not null ? chip.Parent : null;
            Assert.True(Within(box, c), $"{where}: {chip.Name} at {c} sticks out of {box}");
            foreach (var other in widgets)
            {
                // Skips what is inside the chip and what holds it, since those overlap it by
                // design. The chip itself is also in the list and must be skipped here, because a
                // rectangle never stands apart from itself.
                if (other.Transform.IsChildOf(chip.Transform) || chip.Transform.IsChildOf(other.Transform)) continue;
                if (badgeOn is not null && other.Transform.IsChildOf(badgeOn.Transform)) continue;
                var o = ui.ScreenRectOf(other);
                // Being separated on one axis is enough. With a chip ending at 100, a neighbour
                // starting at 102 passes, while one starting at 101 counts as touching although
                // the two do not overlap.
                bool apart = c.Right + gap <= o.X || o.Right + gap <= c.X || c.Bottom + gap <= o.Y || o.Bottom + gap <= c.Y;
                Assert.True(apart, $"{where}: {chip.Name} at {c} touches {other.Name} at {o}");
            }
        }
    }

    [Fact]
    public void The_key_chips_on_the_tour_and_the_dialogs_stand_clear_of_the_text_and_the_buttons()
    {
        var f = TinyScene.Build(firstRun: true);
        var ui = f.Controller.Scene.Interface;
        for (int i = 0; i < f.Help.ControlsHelp.Length; i++)
        {
            // Pages switched on earlier stay on. That does not disturb the check, which looks only
            // at widgets under the one dialog it is given.
            f.Help.ControlsHelp[i].SetActive(true);
            AssertKeyChipsStandClear(ui, f.Help.ControlsHelp[i].FindChild("Dialog")!, "tour page " + i);
        }
        var help = f.Help.Owner;
        AssertKeyChipsStandClear(ui, help.FindChild("HelpTextCard")!.FindChild("Dialog")!, "help text");
        AssertKeyChipsStandClear(ui, help.FindChild("HelpPanels")!.FindChild("SpeedLimitHelp")!.FindChild("Dialog")!, "speed limit help");
        var screens = f.Controller.gpScreensHandler;
        foreach (var screen in new[] { screens.PauseScreen, screens.GCScreen, screens.GFScreen })
            AssertKeyChipsStandClear(ui, screen.FindChild("Dialog")!, screen.Name);
        var keyPages = screens.PauseScreen.FindChild("KeyReference")!.FindChild("Dialog")!;
        // The pages are switched on together but checked one at a time with the page as root, so
        // pages lying over one another are not compared. Children without the "Page" prefix are
        // left out.
        foreach (var page in keyPages.Children) page.SetActive(true);
        foreach (var page in keyPages.Children.Where(c => c.Name.StartsWith("Page", StringComparison.Ordinal)))
            AssertKeyChipsStandClear(ui, page, "key reference " + page.Name);
    }

    [Fact]
    public void The_keyboard_controls_opened_from_the_pause_screen_cover_the_pause_dialog_whole()
    {
        var f = TinyScene.Build();
        // Press reports whether the button took the press, so the test stops here if the button
        // could not be used.
        Assert.True(f.Keys.Pause.Press());
        f.Frame();
        var pause = f.Controller.gpScreensHandler.PauseScreen!;
        var controlsButton = pause.FindChild("Dialog")!.FindChild("ControlsButton")!.GetComponent<Button>()!;
        Assert.True(controlsButton.Press());
        f.Frame();

        var keys = pause.FindChild("KeyReference")!;
        Assert.True(keys.ActiveInHierarchy);
        var ui = pause.Scene!.Interface;
        var card = keys.FindChild("Dialog")!;
        // The card must be fully opaque as well as large enough, or the pause dialog would show
        // through it.
        Assert.Equal(1f, card.GetComponent<Image>()!.Color.A);
        Assert.True(Within(ui.ScreenRectOf(card), ui.ScreenRectOf(pause.FindChild("Dialog")!)));
        // Drawn after the pause dialog, so on top of it.
        var drawn = new List<Widget>();
        ui.CollectDrawList(drawn);
        // Later in the draw list means drawn on top, so the card must come after the last widget
        // of the pause dialog. If the card were not drawn at all, FindIndex would give -1 and the
        // comparison below would fail.
        int cardAt = drawn.FindIndex(w => w.Owner == card);
        Assert.True(cardAt > drawn.FindLastIndex(w => w.Owner.Transform.IsChildOf(pause.FindChild("Dialog")!.Transform)));
    }

    [Fact]
    public void P_pauses_and_resumes_and_escape_is_the_exit_dialogs_key_even_over_the_pause_screen()
    {
        var f = TinyScene.Build();
        var pause = f.Controller.gpScreensHandler.PauseScreen!;
        // The back handler shares its object with the keyboard shortcuts. It holds the open exit
        // dialog in ExitDialogueInstance, which must be null again once the dialog is closed.
        var back = f.Keys.GetComponent<GamePlaySceneBackHandler>()!;

        f.Tap(Key.P);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, f.Engine.Clock.TimeScale);

        f.Tap(Key.Escape);
        Assert.True(pause.ActiveSelf);
        Assert.True(back.ExitDialogueInstance!.ActiveInHierarchy);
        // Over the pause screen the dialog keeps its slow time; P waits for the dialog to go.
        f.Tap(Key.P);
        Assert.True(pause.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.Null(back.ExitDialogueInstance);
        // Closing the exit dialog must return to the pause screen's slow time, not to normal
        // speed; only the P that follows brings back 1.
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, f.Engine.Clock.TimeScale);

        f.Tap(Key.P);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void While_the_exit_dialog_is_up_the_driving_keys_rest_and_nothing_beneath_is_confirmed()
    {
        var f = TinyScene.Build();
        var pause = f.Controller.gpScreensHandler.PauseScreen!;
        f.Tap(Key.Escape);
        var dialog = f.Keys.GetComponent<GamePlaySceneBackHandler>()!.ExitDialogueInstance!;

        // Keys sent under the dialog: neither the throttle nor the pause screen may react to them.
        f.Tap(Key.Up);
        f.Tap(Key.W);
        f.Tap(Key.P);
        Assert.Equal(0f, f.Throttle.Value);
        Assert.False(pause.ActiveSelf);
        // The arrows move the focus in the dialog instead, and Enter uses it there.
        Assert.Same(dialog, f.Keys.Focus!.Focused!.Owner.Parent!.Parent);
        // With the dialog closed, the same Up key must move the throttle. This shows that the zero
        // above came from the dialog and not from a key that does nothing.
        f.Tap(Key.Escape);
        f.Tap(Key.Up);
        Assert.True(f.Throttle.Value > 0f);
    }

    [Fact]
    public void The_window_leaving_for_the_background_pauses_the_drive_and_holds_the_game_until_it_returns()
    {
        var f = TinyScene.Build();
        var pause = f.Controller.gpScreensHandler.PauseScreen!;

        // Frames still run while the app is in the background; it is the time scale of 0 that
        // holds the game. This is stricter than the pause screen, which only slows time.
        f.Engine.App.InBackground = true;
        f.Frame();
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.Equal(0f, f.Engine.Audio.MasterVolume);
        f.Frame();

        f.Engine.App.InBackground = false;
        f.Frame();
        // Back on the pause screen, at its slow time and muted, until the driver resumes.
        Assert.True(pause.ActiveSelf);
        Assert.Equal(GameplayScreensHandler.OverlayTimeScale, f.Engine.Clock.TimeScale);
        f.Tap(Key.P);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        // Full volume is expected because Build resets the sound switch to on.
        Assert.Equal(1f, f.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void A_help_text_after_the_tour_shows_its_card_and_hand_but_not_the_last_tour_page()
    {
        var f = TinyScene.Build(firstRun: true);
        var help = f.Help;
        // Steps through the tour by direct calls, one for each page, the last of which ends it.
        for (int page = 0; page < help.ControlsHelp.Length; page++) help.NextButtonPressed();
        f.Frame();
        // The last page keeps its own active flag after the tour. Opening the overlay again would
        // therefore show it, unless the ControlsTour object above it is switched off, which is
        // checked below.
        Assert.True(help.ControlsHelp[^1].ActiveSelf);

        // The index picks both the text and the pointing hand: 4 must give the text about closing
        // the doors and show Hands[4].
        help.ShowControllerHelp(4);
        f.Frame();

        var overlay = help.Owner;
        Assert.True(overlay.ActiveSelf);
        Assert.False(overlay.FindChild("ControlsTour")!.ActiveSelf);
        Assert.True(overlay.FindChild("HelpTextCard")!.ActiveSelf);
        Assert.True(help.Hands[4].ActiveInHierarchy);
        // The text may be broken over lines, so "Close the\ndoors" is flattened to "Close the
        // doors" before the search.
        Assert.Contains("Close the doors", help.HelpText!.Text.Replace('\n', ' '));

        f.Tap(f.HelpTextOkButton);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_black_out_fades_away_by_itself_even_while_the_game_is_slowed()
    {
        var f = TinyScene.Build();
        var blackOut = f.Controller.BlackOut!;
        // At this scale the two seconds run below amount to only 0.02 seconds of slowed time, so a
        // fade that followed the game clock would hardly have begun.
        f.Engine.Clock.TimeScale = 0.01f;

        blackOut.SetActive(true);
        f.Host.RunSeconds(0.5f);
        Assert.True(blackOut.ActiveSelf);
        f.Host.RunSeconds(1.5f);
        Assert.False(blackOut.ActiveSelf);
    }

    [Fact]
    public void The_experience_popup_shows_each_change_for_a_while_then_goes()
    {
        var f = TinyScene.Build();
        var score = f.Score;
        var popup = score.XP_Anim!;

        // The changes come at 0 and 1.5 seconds. The popup must still be up at 3 seconds and gone
        // by 4, which is 2.5 seconds after the second change.
        score.Add_XP(30f);
        f.Host.RunSeconds(1.5f);
        Assert.True(popup.ActiveSelf);
        score.Subtract_XP(30f);
        f.Host.RunSeconds(1.5f);
        Assert.True(popup.ActiveSelf);
        // Starting from 100, adding 30 and taking 30 away must give 100 again. If the score were
        // capped at 100 when adding, this would read 70.
        Assert.Equal("100 %", f.Score.XP_Text!.Text);

        f.Host.RunSeconds(1f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void The_track_panel_chooses_by_key_or_tap_only_while_shown_and_marks_the_choice()
    {
        var f = TinyScene.Build();
        var selector = f.Controller.FindFirst<Railhop.Game.Track.TrackSelector>()!;
        var junction = f.Controller.Owner.AddChild("Junction");
        var control = junction.AddComponent<Railhop.Game.Track.MDJunctionControl>();
        // Both components sit on the same junction object. With RightCp_idx at 1, turning right
        // must set UseJunction on the control, while left and straight must clear it.
        var pending = junction.AddComponent(new Railhop.Game.Track.JunctionController { RightCp_idx = 1 });
        Assert.True(selector.Owner.ActiveInHierarchy); // found by the junctions while the panel is hidden
        var panel = f.Controller.TrackChanger;
        SceneObject Rim(string name) => panel.FindChild(name)!;
        foreach (var (button, key) in new[] { (f.Keys.TrackLeft, "1"), (f.Keys.TrackStraight, "2"), (f.Keys.TrackRight, "3") })
            Assert.NotNull(button.Owner.FindChild("Key " + key));

        // A choice is waiting but the panel is hidden, so the digit must be ignored and CurrentCP
        // must stay as it was. A choice that is taken sets it to null.
        selector.CurrentCP = pending;
        f.Engine.Input.PressKey(Key.Digit1);
        f.Frame();
        f.Engine.Input.ReleaseKey(Key.Digit1);
        Assert.Same(pending, selector.CurrentCP);

        panel.SetActive(true);
        f.Frame();
        foreach (var (key, rim, useJunction) in new[] { (Key.Digit1, "LeftChosen", false), (Key.Digit3, "RightChosen", true), (Key.Digit2, "StraightChosen", false) })
        {
            // The choice made in the previous round cleared CurrentCP, so it has to be set again
            // each time.
            selector.CurrentCP = pending;
            // Starts from the opposite of the expected value, so the check below cannot pass on a
            // leftover. For the right turn it begins as false and must become true.
            control.UseJunction = !useJunction;
            f.Engine.Input.PressKey(key);
            f.Frame();
            f.Engine.Input.ReleaseKey(key);
            f.Frame();
            Assert.Null(selector.CurrentCP);
            Assert.Equal(useJunction, control.UseJunction);
            // Exactly one rim may be lit, so a new choice must also put out the mark of the one
            // before.
            foreach (var name in new[] { "LeftChosen", "StraightChosen", "RightChosen" }) Assert.Equal(name == rim, Rim(name).ActiveSelf);
        }

        // The same choice by pointer. The loop ended on straight, so a lit left rim can only come
        // from this tap.
        selector.CurrentCP = pending;
        f.Tap(f.Keys.TrackLeft);
        Assert.Null(selector.CurrentCP);
        Assert.True(Rim("LeftChosen").ActiveSelf);
    }
}
