/*
 * Drives the main menu and level selection scenes through a headless host that steps the engine a
 * thirtieth of a second per frame. The constructor resets the process state, prepares an engine
 * and marks today's reward as claimed; Dispose shuts the engine down and resets again. Menu() then
 * builds the menu scene under a name of its own and hands back its parts, which the tests press
 * directly, while Tap sends keys and pad buttons through the input. Results are read from the
 * widgets, the store, the clock, the audio and the current scene's name. Store values the scene
 * shows at its start have to be written before Menu() is called, and frames have to run before
 * timed changes can be seen.
 */
using System.Numerics;
using Railhop.Content.Scenes.Menu;
using Railhop.Game.Level;
using Railhop.Game.Menus;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.Scenes;

/// <summary>
/// The real main menu and level selection scenes over the shipped data, as the game starts them:
/// what shows at the start, the showroom's sale, the level selection, the settings, the back key
/// with its exit dialog, the keys and pad alone, and the pause while the window is away.
/// </summary>
public sealed class MainMenuSceneTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly HeadlessHost _host;
    private readonly List<LogEntry> _log;

    /// <summary>
    /// The reset runs here as well as in Dispose, so a test starts from a reset process whatever
    /// ran before it. The log capture begins before GameStart.Prepare, so errors logged while
    /// preparing also reach the tests that assert there are none.
    /// </summary>
    public MainMenuSceneTests()
    {
        GameStart.ResetProcess();
        _engine.Input.ScreenSize = new Vector2(1280, 720);
        _log = _engine.Log.Capture();
        GameStart.Prepare(_engine);
        // Today's daily reward is claimed already, so its dialog does not cover the menu these tests are about.
        _engine.LocalClock.WriteNow(_engine.Store, Railhop.Game.Progress.PlayerKeys.LastSavedTime);
        _host = new HeadlessHost(_engine, 1f / 30f);
    }

    public void Dispose()
    {
        _engine.Shutdown();
        GameStart.ResetProcess();
    }

    /// <summary>The menu scene started; unless <paramref name="firstStart"/>, its welcome was seen before, so it does not cover the menu.</summary>
    private MainMenuParts Menu(bool firstStart = false)
    {
        // The welcome's "seen" mark is kept under the scene's own name, so this key has to match
        // the name registered below and has to be stored before the scene loads.
        if (!firstStart) _engine.Store.SetInt("MenuUnderTest", 1);
        MainMenuParts parts = null!;
        // The callback runs when the scene is loaded, so parts is null until LoadNow. A later load
        // of the same name builds a new set, while the caller keeps the parts of the first.
        _engine.Scenes.Register("MenuUnderTest", scene => parts = MainMenuSceneBuilder.Build(scene, Data.Levels, Data.Locomotives));
        _engine.Scenes.LoadNow("MenuUnderTest");
        _host.RunFrame();
        return parts;
    }

    /// <summary>
    /// Both data sets are read from disk again on each access, even if the caller wants one of
    /// them. Tests that loop over the fleet therefore keep it in a local.
    /// </summary>
    private static (IReadOnlyList<Levels.LevelData> Levels, IReadOnlyList<Locomotives.LocomotiveData> Locomotives) Data =>
        (Levels.LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, "Data", "Levels")),
         Locomotives.LocomotiveLoader.LoadFile(Path.Combine(AppContext.BaseDirectory, "Data", "Locomotives", "locomotives.json")));

    /// <summary>
    /// The key is down for one frame and up for the next, so a second Tap of the same key counts as
    /// a new press. A Tap therefore also moves the game on by two frames.
    /// </summary>
    private void Tap(Key key)
    {
        _engine.Input.PressKey(key);
        _host.RunFrame();
        _engine.Input.ReleaseKey(key);
        _host.RunFrame();
    }

    private void Tap(GamepadButton button)
    {
        _engine.Input.Gamepad.Press(button);
        _host.RunFrame();
        _engine.Input.Gamepad.Release(button);
        _host.RunFrame();
    }

    /// <summary>
    /// Joins the names of the active panels in a fixed order, whichever was opened first. A panel
    /// lying over another gives both names, as in "menu,settings"; one that replaces another gives
    /// a single name.
    /// </summary>
    private static string Shown(MainMenuParts m) =>
        string.Join(",", new[] { ("menu", m.Controller.MainMenu!), ("showroom", m.Controller.VehicleSelection!), ("levels", m.Controller.LevelSelection!), ("settings", m.Controller.Settings!) }
            .Where(p => p.Item2.ActiveSelf).Select(p => p.Item1));

    [Fact]
    public void A_first_start_shows_the_menu_proper_with_the_owned_locomotive_the_balances_the_welcome_and_only_the_links_that_are_set()
    {
        // The balances are stored before the scene is built, so its labels have them from the
        // start.
        _engine.Store.SetInt("TotalCoins", 1234);
        _engine.Store.SetInt("TotalDiamonds", 7);
        var m = Menu(firstStart: true);

        Assert.Equal("menu", Shown(m));
        // The whole row of models is compared, so this also fixes the shipped fleet at four:
        // another locomotive in the data needs another entry here.
        Assert.Equal(new[] { true, false, false, false }, m.World.Models.Select(l => l.ActiveSelf));
        // The free locomotive is unlocked the first time it is shown, with no purchase.
        Assert.Equal(1, _engine.Store.GetInt("Locomotive0"));
        Assert.Equal("1234", m.Showroom.Selection.TotalCoins!.Text);
        Assert.Equal("7", m.Controller.Owner.Scene!.FindByName("Diamonds")!.FindChild("Count")!.GetComponent<TextLabel>()!.Text);
        Assert.True(m.Menu.Welcome.ActiveSelf);
        // The shipped brand sets no page; the shop and the rating page are there.
        foreach (var link in new[] { "MoreAppsButton", "FacebookButton", "TwitterButton", "GPlusButton", "PrivacyButton" })
            Assert.Null(OnScreen.Find(_engine, link));
        Assert.NotNull(m.Menu.Shop);
        Assert.NotNull(m.Menu.Rate);
        Assert.True(m.Menu.Rate!.Press());
        // Single also proves that one press opened one link. AbsoluteUri is the normalised form,
        // so the configured address has to be written in that form to match.
        Assert.Equal(KOVASettings.getRATE_US_URL(), _engine.App.OpenedLinks.Single().AbsoluteUri);

        // The welcome is for the first start on this device only.
        _engine.Scenes.LoadNow("MenuUnderTest");
        _host.RunFrame();
        // The search goes through the current scene because m still holds the first load's parts,
        // and it includes inactive objects because a hidden welcome is what is expected.
        Assert.False(_engine.CurrentScene!.FindByName("Welcome", includeInactive: true)!.ActiveSelf);
        Assert.DoesNotContain(_log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_showroom_sells_a_locked_locomotive_for_its_price_and_hands_the_choice_to_the_level_selection()
    {
        var m = Menu();
        var s = m.Showroom;
        Assert.True(m.Menu.Play.Press());
        Assert.Equal("showroom", Shown(m));
        Assert.True(m.Controller.transition!.Owner.ActiveSelf);
        _host.RunFrame();

        // Index 1 is used throughout: the second entry of the data, the second model in the world
        // and the store key "Locomotive1" have to stay in the same order.
        var second = Data.Locomotives[1];
        int price = second.Price;
        Assert.True(s.Next.Press());
        // Half a second, about 15 frames, gives the showroom time to bring the next model and its
        // card in before they are checked.
        _host.RunSeconds(0.5f);
        Assert.Equal(Data.Locomotives.Select((_, i) => i == 1), m.World.Models.Select(l => l.ActiveSelf));
        Assert.Equal(second.Name, s.Selection.VehicleSpecificationPanel!.FindChild("Name")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal($"Distance travelled {second.DistanceCovered:0.#} kilometres", s.Selection.DistanceTravelled!.Text);
        Assert.Equal("Level " + second.Level, s.Selection.TrainLevelText!.Text);
        // The gauge runs at ten units a level, so a locomotive of level 3 shows 30.
        Assert.Equal(second.Level * 10f, s.Selection.TrainLevel!.Value);
        Assert.False(s.Select.Owner.ActiveSelf);
        // Buy can be pressed whatever the balance is; a shortage is answered by the notice after
        // the press and not by a disabled button.
        Assert.True(s.Buy.IsUsable);
        Assert.True(m.World.Models[1].FindChild("Padlock")!.ActiveSelf);

        // One coin short: the notice, and nothing is offered.
        _engine.Store.SetInt("TotalCoins", price - 1);
        Assert.True(s.Buy.Press());
        Assert.True(s.Selection.NotCoinsDialog!.ActiveSelf);
        Assert.False(s.Selection.PurchaseDialog!.ActiveSelf);
        Assert.True(s.NotEnoughOk.Press());
        Assert.False(s.Selection.NotCoinsDialog.ActiveSelf);

        // The price exactly: the question, letter for letter, then the sale.
        _engine.Store.SetInt("TotalCoins", price);
        // The boundary case: a balance equal to the price is enough, and the sale leaves exactly
        // 0.
        Assert.True(s.Buy.Press());
        var question = s.Selection.PurchaseDialog.FindChild("Card")!.FindChild("Message")!.GetComponent<TextLabel>()!;
        Assert.Equal($"Are  you  sure  you  want  to  buy  this  for  {price}?", question.Text);
        Assert.True(s.PurchaseYes.Press());
        Assert.Equal(0, _engine.Store.GetInt("TotalCoins"));
        Assert.Equal(1, _engine.Store.GetInt("Locomotive1"));
        Assert.Equal("0", s.Selection.TotalCoins!.Text);
        _host.RunSeconds(0.5f);
        Assert.False(m.World.Models[1].FindChild("Padlock")!.ActiveSelf);
        Assert.True(s.Select.IsUsable);

        Assert.True(s.Select.Press());
        // The choice is stored as the index from zero, so the second locomotive is 1.
        Assert.Equal(1, _engine.Store.GetInt("SelectedVehicleNum"));
        Assert.Equal("levels", Shown(m));
    }

    [Fact]
    public void Paging_through_the_showroom_the_card_gives_each_locomotive_its_own_figures_from_its_data()
    {
        var m = Menu();
        var s = m.Showroom;
        m.Menu.Play.Press();
        _host.RunFrame();
        var card = s.Selection.VehicleSpecificationPanel!;
        // Text and Fill look the widget up on each call, so they give what the card shows for the
        // page reached by then.
        string Text(string name) => card.FindChild(name)!.GetComponent<TextLabel>()!.Text;
        float Fill(string bar) => card.FindChild(bar)!.FindChild("Fill")!.GetComponent<Image>()!.FillAmount;

        var fleet = Data.Locomotives;
        // The bars are relative to the best of the fleet: the strongest locomotive fills its bar
        // to 1, and one with half that acceleration fills it to 0.5. Changing the best one in the
        // data moves the others' bars as well.
        float bestPull = fleet.Max(l => l.Acceleration), bestBrakes = fleet.Max(l => l.BrakePower);
        var seen = new HashSet<string>();
        for (int i = 0; i < fleet.Count; i++)
        {
            if (i > 0) Assert.True(s.Next.Press());
            _host.RunSeconds(0.5f);
            var l = fleet[i];
            Assert.Equal(l.Name, Text("Name"));
            Assert.Equal(l.Acceleration / bestPull, Fill("PullBar"), 3);
            Assert.Equal(l.BrakePower / bestBrakes, Fill("BrakeBar"), 3);
            string facts = Text("FactsRow");
            // The speed is the same for the whole fleet; length, seats and the two bars have to
            // tell the locomotives apart.
            Assert.StartsWith("60 km/h", facts);
            Assert.Contains($"{l.Length:0.#} m", facts);
            Assert.Contains(Railhop.Content.Scenery.RollingStock.SeatCount(Railhop.Content.Scenes.Gameplay.TrainBuilder.CarLength, l.Seating) + " SEATS A COACH", facts);
            seen.Add(facts + Fill("PullBar") + Fill("BrakeBar"));
        }
        // A set drops duplicates, so two locomotives with the same facts and bars would make the
        // count fall short of the fleet.
        Assert.Equal(fleet.Count, seen.Count);
    }

    [Fact]
    public void The_level_selection_panel_opens_the_first_level_of_a_fresh_install_and_starts_the_chosen_one_through_the_loading_scene()
    {
        var m = Menu();
        m.Menu.Play.Press();
        m.Showroom.Select.Press();
        _host.RunFrame();

        // A button for every level the shipped settings open, the first one alone playable.
        var buttons = m.Levels.LevelButtons;
        int total = KOVAGameplaySettings.getTotalNoOfLevels();
        // Guards the comparisons below: with a single level, "the first one alone is playable"
        // would hold without any lock being tested.
        Assert.True(total >= 5);
        Assert.Equal(total, buttons.Length);
        // The test has stored neither number, so both were written by the scene itself on its
        // first start.
        Assert.Equal(1, _engine.Store.GetInt("UnlockedLevelsCount"));
        Assert.Equal(total, _engine.Store.GetInt("TotalLevels"));
        // Captions count from 1 while buttons, locks and stored numbers count from 0: the button
        // at index 0 reads "1".
        Assert.Equal(Enumerable.Range(1, total).Select(n => n.ToString()), buttons.Select(b => b.GetComponent<LevelSelectionButton>()!.t!.Text));
        Assert.Equal(Enumerable.Range(0, total).Select(i => i == 0), buttons.Select(b => b.GetComponent<Button>()!.IsUsable));
        Assert.Equal(Enumerable.Range(0, total).Select(i => i != 0), buttons.Select(b => b.GetComponent<LevelSelectionButton>()!.Lock!.ActiveSelf));
        // The first level is already the choice before any level button has been pressed.
        Assert.Equal("PLAY LEVEL 1", InterfaceBuilder.CaptionOf(m.Levels.Play)!.Text);

        // Back to the showroom, which shows its locomotive again, and on again.
        Assert.True(m.Levels.Back.Press());
        Assert.Equal("showroom", Shown(m));
        _host.RunSeconds(0.5f);
        Assert.True(m.World.Models[0].ActiveSelf);
        m.Showroom.Select.Press();

        Assert.True(buttons[0].GetComponent<Button>()!.Press());
        Assert.True(m.Levels.Play.Press());
        Assert.Equal(0, _engine.Store.GetInt("SelectedLevel"));
        _host.RunFrame();
        // Play does not load the level directly. The target's name is stored under SceneToLoadKey
        // and the loading scene comes up first, one frame after the press.
        Assert.Equal("KOVAInGameLoadingAnimated", _engine.CurrentScene!.Name);
        Assert.Equal("Gameplay", _engine.Store.GetString(KOVAApplication.SceneToLoadKey));
    }

    [Fact]
    public void The_settings_switch_the_sound_and_keep_the_volumes_and_the_graphics_quality()
    {
        var m = Menu();
        var s = m.Settings;
        Assert.True(m.Menu.Settings.Press());
        _host.RunFrame();
        Assert.Equal("menu,settings", Shown(m));
        // A fresh install: the quality shows 0 and writes it back at once; both volumes at 0 dB.
        Assert.Equal(0, s.Quality.Value);
        Assert.Equal(0, _engine.Store.GetInt("QualityLevel"));
        // GetInt gives 0 for a missing key too, so HasKey is needed to prove that the 0 was really
        // written.
        Assert.True(_engine.Store.HasKey("QualityLevel"));
        // The options name the renderer's levels in its order: 0 the full look, 2 the quickest.
        Assert.Equal(new[] { "High", "Medium", "Low" }, s.Quality.Options);
        Assert.Equal("High", s.Quality.CaptionLabel!.Text);
        Assert.Equal(0f, s.Music.Value);

        // One button mutes and restores: the first press takes the master volume to 0 and the
        // second back to 1, and the sprite changes with it.
        Assert.True(s.Sound.Press());
        Assert.Equal(0f, _engine.Audio.MasterVolume);
        Assert.Same(m.Controller.SoundOFF, m.Controller.Sound!.Sprite);
        Assert.True(s.Sound.Press());
        Assert.Equal(1f, _engine.Audio.MasterVolume);
        Assert.Same(m.Controller.SoundON, m.Controller.Sound!.Sprite);

        // Setting a slider's value is enough to reach both the store and the mixer; there is no
        // confirming step, and Close is not needed to keep the change.
        s.Music.Value = -20f;
        s.Effects.Value = -10f;
        Assert.True(s.Quality.Choose(2));
        Assert.Equal(-20f, _engine.Store.GetFloat("BackgroundMusicVolume"));
        Assert.Equal(-20f, _engine.Audio.Mixer.GetFloat("MusicVolume"));
        Assert.Equal(-10f, _engine.Audio.Mixer.GetFloat("EffectsVolume"));
        Assert.Equal(2, _engine.Store.GetInt("QualityLevel"));
        Assert.Equal(2, _engine.Graphics.QualityLevel);
        Assert.Equal("Low", s.Quality.CaptionLabel!.Text);

        // Defaults is not the same as a fresh install: the volumes return to 0 dB, but the quality
        // goes to 1, "Medium", where an untouched store starts at 0, "High".
        Assert.True(s.Defaults.Press());
        Assert.Equal(0f, _engine.Store.GetFloat("BackgroundMusicVolume"));
        Assert.Equal(0f, _engine.Store.GetFloat("EffectsVolume"));
        Assert.Equal(1, _engine.Store.GetInt("QualityLevel"));
        Assert.Equal("Medium", s.Quality.CaptionLabel!.Text);
        Assert.True(s.Close.Press());
        Assert.Equal("menu", Shown(m));
    }

    /// <summary>
    /// The two rows run the same steps with Escape and with the pad's B button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_opens_the_exit_dialog_above_the_menu_the_focus_stays_in_it_and_the_key_closes_it(bool pad)
    {
        var m = Menu();
        void Back()
        {
            if (pad) Tap(GamepadButton.B);
            else Tap(Key.Escape);
        }

        Back();
        var dialog = m.Back.ExitDialogueInstance!;
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Null(dialog.Parent);
        // Time is slowed to a hundredth and not stopped, so scaled time still creeps on behind the
        // dialog.
        Assert.Equal(0.01f, _engine.Clock.TimeScale);
        var focus = _engine.CurrentScene!.Interface.Navigator!;
        // Three Tabs are enough to carry the focus round the dialog's few buttons. A button sits
        // in a card and the card in the dialog, so the dialog is the parent's parent of the
        // focused widget.
        for (int i = 0; i < 3; i++)
        {
            Tap(Key.Tab);
            Assert.Same(dialog, focus.Focused!.Owner.Parent!.Parent);
        }

        Back();
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(1f, _engine.Clock.TimeScale);
        Assert.False(_engine.App.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_the_pad_alone_lead_from_the_main_menu_through_the_showroom_and_the_level_selection_into_the_first_level(bool pad)
    {
        var m = Menu();
        void Confirm()
        {
            if (pad) Tap(GamepadButton.A);
            else Tap(Key.Enter);
        }

        // No focus has been moved yet, so a confirm on its own has to trigger the panel's main
        // action: first Play, then Select, then Play of the level.
        Confirm();
        Assert.Equal("showroom", Shown(m));
        _host.RunSeconds(0.5f);
        Confirm();
        Assert.Equal("levels", Shown(m));
        // Down from nothing shows the focus on the first widget; the list's first level is the choice already.
        Confirm();
        // The 10 seconds are a limit and not a wait: the run stops as soon as the loading scene
        // has handed over, and the assertion fails if it has not by then.
        Assert.True(_host.RunUntil(() => _engine.CurrentScene!.Name == "Gameplay", 10f));
        Assert.Equal(0, _engine.Store.GetInt("SelectedLevel"));
        Assert.DoesNotContain(_log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_focus_walks_the_level_list_past_its_view_and_enter_on_a_level_chooses_it()
    {
        // Five unlocked levels make Level0 to Level4 choosable, and this has to be stored before
        // the scene builds its list.
        _engine.Store.SetInt("UnlockedLevelsCount", 5);
        var m = Menu();
        m.Menu.Play.Press();
        m.Showroom.Select.Press();
        _host.RunFrame();
        var focus = _engine.CurrentScene!.Interface.Navigator!;

        // The first Down brings up the focus; the loop then presses on until Level4 holds it, so
        // the test does not depend on how many widgets lie in between.
        Tap(Key.Down);
        while (focus.Focused is not { } f || f.Owner.Name != "Level4") Tap(Key.Down);
        Tap(Key.Enter);
        // Names and numbers start at zero here, so Level4 is number 4 and its caption reads level
        // 5.
        Assert.Equal(4, m.Levels.Selection.sLevelNo);
        Assert.Equal("PLAY LEVEL 5", InterfaceBuilder.CaptionOf(m.Levels.Play)!.Text);
        Assert.True(m.Levels.LevelButtons[4].FindChild("Chosen")!.ActiveSelf);
        Assert.False(m.Levels.LevelButtons[0].FindChild("Chosen")!.ActiveSelf);
    }

    [Fact]
    public void A_window_in_the_background_holds_the_menu_and_gives_back_its_time_and_sound()
    {
        Menu();
        _engine.Clock.TimeScale = 0.01f; // an exit dialog's slow time, say
        _engine.App.InBackground = true;
        _host.RunFrame();
        Assert.Equal(0f, _engine.Clock.TimeScale);
        Assert.Equal(0f, _engine.Audio.MasterVolume);

        _engine.App.InBackground = false;
        _host.RunFrame();
        // The time scale returns to what it was before the window went away, 0.01, and not to 1;
        // otherwise a slowed game would run at full speed after a switch of windows.
        Assert.Equal(0.01f, _engine.Clock.TimeScale);
        Assert.Equal(1f, _engine.Audio.MasterVolume);
    }

    [Fact]
    public void The_level_selection_scene_goes_back_at_once_on_the_back_key_and_through_the_loading_scene_on_its_button()
    {
        _engine.Scenes.LoadNow("LevelSelection");
        _host.RunFrame();
        Assert.Equal(1, _engine.Store.GetInt("UnlockedLevelsCount"));
        Tap(Key.Escape);
        // The main menu is current within the two frames of the tap, which leaves no room for the
        // loading scene; the button below has to go through it.
        Assert.Equal("MainMenu", _engine.CurrentScene!.Name);

        _engine.Scenes.LoadNow("LevelSelection");
        _host.RunFrame();
        Assert.True(OnScreen.Press(_engine, "BackButton"));
        _host.RunFrame();
        Assert.Equal("KOVAInGameLoadingAnimated", _engine.CurrentScene!.Name);
        Assert.Equal("MainMenu", _engine.Store.GetString(KOVAApplication.SceneToLoadKey));
    }

    [Fact]
    public void Steady_frames_of_the_menu_the_showroom_and_the_level_selection_allocate_nothing()
    {
        var m = Menu();
        void Steady(string where)
        {
            // The first 30 frames let one-off work settle, such as caches filling after a change
            // of panel; the 60 after them must not allocate a single byte. The counter covers the
            // calling thread alone.
            _host.RunFrames(30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.RunFrames(60);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, where + " allocated");
        }

        Steady("the menu");
        m.Menu.Play.Press();
        _host.RunSeconds(1f);
        // Tab makes the focus visible, so that drawing and updating it is measured as well.
        Tap(Key.Tab);
        Steady("the showroom, its focus shown");
        m.Showroom.Select.Press();
        _host.RunSeconds(1f);
        Steady("the level selection");
    }
}
