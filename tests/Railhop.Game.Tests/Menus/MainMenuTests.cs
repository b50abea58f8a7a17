/*
 * Tests the main menu's panels, sound switch, quality choice, rating prompt and links. Menu.Build
 * makes the scene for the panel and sound tests, while the others build just the object they need;
 * in both cases MenuScene has run one frame before the test acts. Each MenuScene has its own
 * engine and store, but the sound switch and the menu display count are static and outlive it.
 * Tests that touch those reset them before and after, or their results would depend on the order
 * in which they run.
 */
using Railhop.Game.Menus;
using Railhop.Game.Presentation;
using Railhop.Game.Shell;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Tests.Menus;

public class MainMenuTests
{
    private sealed class Menu
    {
        public MenuScene F = null!;
        public MainMenuController Controller = null!;
        public SceneObject MainMenu = null!, VehicleSelection = null!, LevelSelection = null!, Settings = null!, Overlay = null!;
        public SoundController Sound = null!;
        public Image SoundImage = null!;
        /// <summary>
        /// Compared by reference with the image's sprite, so being two separate objects matters,
        /// not their equal white colour.
        /// </summary>
        public readonly Texture On = Texture.Solid("On", Color.White), Off = Texture.Solid("Off", Color.White);

        public static Menu Build()
        {
            var m = new Menu();
            m.F = new MenuScene(scene =>
            {
                var root = scene.CreateObject("Menu");
                m.Sound = root.AddComponent<SoundController>();
                m.Sound.ButtonAudioClip = new Platform.Audio.AudioClip("Click", new float[8]);
                m.Sound.PlaySound = new Platform.Audio.AudioClip("Play", new float[8]);
                m.Controller = root.AddComponent<MainMenuController>();
                m.Controller.soundController = m.Sound;
                m.MainMenu = root.AddChild("MainMenu");
                m.VehicleSelection = root.AddChild("VehicleSelection");
                m.LevelSelection = root.AddChild("LevelSelection");
                m.Settings = root.AddChild("Settings");
                // Only the main menu panel is left active, as the state from which the tests
                // start.
                m.VehicleSelection.SetActive(false);
                m.LevelSelection.SetActive(false);
                m.Settings.SetActive(false);
                m.Overlay = root.AddChild("Transition");
                m.Overlay.AddComponent<Animator>();
                m.Controller.transition = m.Overlay.AddComponent<Transition>();
                // Hidden at first, so finding it active after a panel switch shows that the
                // controller started the transition.
                m.Overlay.SetActive(false);
                m.Controller.MainMenu = m.MainMenu;
                m.Controller.VehicleSelection = m.VehicleSelection;
                m.Controller.LevelSelection = m.LevelSelection;
                m.Controller.Settings = m.Settings;
                m.SoundImage = root.AddChild("Sound").AddComponent<Image>();
                m.Controller.Sound = m.SoundImage;
                m.Controller.SoundON = m.On;
                m.Controller.SoundOFF = m.Off;
            });
            return m;
        }

        /// <summary>
        /// Names the active panels, so two left open at once give "MainMenu,LevelSelection" and
        /// fail a comparison with a single name. Settings is not included; its own test checks it.
        /// </summary>
        public string Shown => string.Join(",", new[] { MainMenu, VehicleSelection, LevelSelection }.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    [Theory]
    [InlineData(nameof(MainMenuController.VehicleSelectionButtonPressed), "MainMenu", "VehicleSelection", "Play")]
    [InlineData(nameof(MainMenuController.LevelSelectionButtonPressed), "VehicleSelection", "LevelSelection", "Play")]
    [InlineData(nameof(MainMenuController.LevelSelectionButtonPressed), "MainMenu", "LevelSelection", "Play")]
    [InlineData(nameof(MainMenuController.BackToMainMenu), "VehicleSelection", "MainMenu", "Click")]
    [InlineData(nameof(MainMenuController.BackToMainMenu), "LevelSelection", "MainMenu", "Click")]
    [InlineData(nameof(MainMenuController.BackToVehicleSelection), "LevelSelection", "VehicleSelection", "Click")]
    public void Each_panel_switch_shows_one_panel_under_the_transition_with_its_sound(string operation, string from, string shown, string sound)
    {
        var m = Menu.Build();
        // Sets up the row's starting panel directly, without the controller, so that no sound has
        // been played yet and the count of 1 below belongs to the operation alone.
        foreach (var panel in new[] { m.MainMenu, m.VehicleSelection, m.LevelSelection }) panel.SetActive(panel.Name == from);

        // Calls the operation by its method name, as a string from the row. The rows use nameof,
        // so renaming a method breaks the build and not just the test.
        m.Controller.Owner.SendNotification(operation);

        Assert.Equal(shown, m.Shown);
        Assert.True(m.Overlay.ActiveSelf);
        Assert.True(m.Overlay.GetComponent<Animator>()!.GetBool("Transition"));
        // The two sounds have separate sources: going forward uses PlayBtn, going back uses
        // BtnAudioSource. Both are read after the operation.
        var played = sound == "Play" ? m.Sound.PlayBtn! : m.Sound.BtnAudioSource!;
        Assert.Equal(1, played.PlayCount);

        // The overlay stays up until Hide is called, which the test does itself in place of the
        // animation's end.
        m.Controller.transition!.Hide();
        Assert.False(m.Overlay.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_opens_and_closes_and_the_quick_quality_choice_skips_the_expensive_changes()
    {
        var m = Menu.Build();
        m.Controller.SettingsButtonPressed();
        Assert.True(m.Settings.ActiveSelf);
        m.Controller.CloseSettings();
        Assert.False(m.Settings.ActiveSelf);

        m.Controller._QualitySettings(1);
        Assert.Equal(1, m.F.Engine.Graphics.QualityLevel);
        Assert.False(m.F.Engine.Graphics.ApplyExpensiveChanges);
    }

    [Fact]
    public void The_sound_switch_mutes_and_pressed_again_restores_volume_one_and_the_on_look()
    {
        // The switch is static, so a mute left by another test would make this menu start with the
        // off look.
        SoundSwitch.Reset();
        try
        {
            var m = Menu.Build();
            Assert.Same(m.On, m.SoundImage.Sprite);

            m.Controller.SoundSettings();
            // Compares volume and flag as one pair, so the two must change together. The second
            // press is expected to give volume 1 and not some remembered level.
            Assert.Equal((0f, true), (m.F.Engine.Audio.MasterVolume, m.Controller.SoundOff));
            Assert.Same(m.Off, m.SoundImage.Sprite);

            m.Controller.SoundSettings();
            Assert.Equal((1f, false), (m.F.Engine.Audio.MasterVolume, m.Controller.SoundOff));
            Assert.Same(m.On, m.SoundImage.Sprite);
            Assert.False(m.F.Engine.Store.HasKey("SoundOff"));
            // The choice lives only in memory: two presses leave the store without a single key.
            Assert.Equal(0, m.F.Engine.Store.Count);
        }
        finally
        {
            SoundSwitch.Reset();
        }
    }

    [Fact]
    public void Sound_switched_off_stays_off_for_the_run_the_next_menu_shows_it_off()
    {
        SoundSwitch.Reset();
        try
        {
            Menu.Build().Controller.SoundSettings();

            // A new Menu has a new engine and controller, so only the static switch can carry the
            // mute over. The volume of 0 also shows that the new menu applies it to its own
            // engine.
            var again = Menu.Build();
            Assert.True(again.Controller.SoundOff);
            Assert.Same(again.Off, again.SoundImage.Sprite);
            Assert.Equal(0f, again.F.Engine.Audio.MasterVolume);
        }
        finally
        {
            SoundSwitch.Reset();
        }
    }

    [Fact]
    public void The_quality_drop_down_shows_0_on_a_fresh_install_writes_it_back_and_resets_to_1()
    {
        Dropdown dropdown = null!;
        QualitySettingsDropDown quality = null!;
        // The dropdown starts at 2, so reading 0 after the first frame proves that
        // QualitySettingsDropDown replaced the value. Both components share one object, which is
        // how the quality component finds its dropdown.
        var f = new MenuScene(scene =>
        {
            var o = scene.CreateObject("Quality");
            dropdown = o.AddComponent<Dropdown>();
            dropdown.Options.AddRange(new[] { "A", "B", "C" });
            dropdown.Value = 2;
            quality = o.AddComponent<QualitySettingsDropDown>();
            // Passes a choice on to SetValue, which reads the dropdown itself; the event's
            // argument is not needed.
            dropdown.OnValueChanged.AddListener(_ => quality.SetValue());
        });

        Assert.Same(dropdown, quality.Quality);
        Assert.Equal(0, dropdown.Value);
        Assert.True(f.Engine.Store.HasKey("QualityLevel"));
        Assert.Equal(0, f.Engine.Store.GetInt("QualityLevel"));
        Assert.Equal(0, f.Engine.Graphics.QualityLevel);
        Assert.True(f.Engine.Graphics.ApplyExpensiveChanges);

        dropdown.Choose(2);
        // One choice has to reach both the store, for the next run, and the graphics, for this
        // one.
        Assert.Equal((2, 2), (f.Engine.Store.GetInt("QualityLevel"), f.Engine.Graphics.QualityLevel));

        quality.ResetToDefault();
        Assert.Equal((1, 1, 1), (dropdown.Value, f.Engine.Store.GetInt("QualityLevel"), f.Engine.Graphics.QualityLevel));
    }

    [Fact]
    public void The_rating_prompt_stays_hidden_on_the_first_menu_of_a_run_and_opens_on_the_2nd_4th_and_7th()
    {
        // The count is static and goes up with each menu shown, so it must be 0 here for pass
        // number n to be the nth menu of a run.
        KOVAApplication.MainMenuDisplayCount = 0;
        try
        {
            var opened = new List<bool>();
            for (int start = 1; start <= 7; start++)
            {
                SceneObject prompt = null!;
                // Each pass builds a fresh scene and engine, so only the static count tells one
                // pass from the next. The prompt is hidden when built and must be found by its
                // name even so.
                new MenuScene(scene =>
                {
                    scene.CreateObject("Buttons").AddComponent<MainMenuButtons>();
                    prompt = scene.CreateObject(MainMenuButtons.RateUsDialogueName);
                    prompt.SetActive(false);
                });
                opened.Add(prompt.ActiveSelf);
            }
            // Entry i belongs to menu i + 1, so the true values at positions 1, 3 and 6 stand for
            // the 2nd, 4th and 7th menus.
            Assert.Equal(new[] { false, true, false, true, false, false, true }, opened);
            Assert.Equal(7, KOVAApplication.MainMenuDisplayCount);

            // Without the prompt object the count still goes on.
            new MenuScene(scene => scene.CreateObject("Buttons").AddComponent<MainMenuButtons>());
            Assert.Equal(8, KOVAApplication.MainMenuDisplayCount);
        }
        finally
        {
            KOVAApplication.MainMenuDisplayCount = 0;
        }
    }

    [Theory]
    [InlineData(nameof(MainMenuButtons.FBButtonClick), "https://example.org/fb", 1)]
    [InlineData(nameof(MainMenuButtons.TwitterButtonClick), "", 0)]
    [InlineData(nameof(MainMenuButtons.GPlusButtonClick), "file:///etc/passwd", 0)]
    public void Links_open_only_when_set_and_only_through_the_http_check(string operation, string link, int opened)
    {
        // All three addresses get the same link, so whichever one the operation reads, the row's
        // link is tested.
        var brand = new ApplicationBrand { FB_URL = link, Twitter_URL = link, GPlus_URL = link };
        MainMenuButtons buttons = null!;
        var f = new MenuScene(scene =>
        {
            buttons = scene.CreateObject("Buttons").AddComponent<MainMenuButtons>();
        });
        // Set after the first frame and before the press, so the buttons must read the brand when
        // clicked and not keep one from their start.
        buttons.Brand = brand;

        buttons.Owner.SendNotification(operation);

        // An empty link and a "file:" link both count 0, and the http check lets only the first
        // row through.
        Assert.Equal(opened, f.Engine.App.OpenedLinks.Count);
    }

    [Fact]
    public void Start_goes_to_the_level_selection_scene_and_products_remember_the_way_back()
    {
        MainMenuButtons buttons = null!;
        var f = new MenuScene(scene => buttons = scene.CreateObject("Buttons").AddComponent<MainMenuButtons>());

        // No frame runs between the two presses, so the products scene, for which MenuScene
        // registers no stub, is only noted in the store; the start press then replaces the name.
        // The way back is "MainMenu" even though the running scene is "MenuTest".
        buttons.ProductsPurchaseButtonPressed();
        Assert.Equal("MainMenu", f.Engine.Store.GetString("ProductBackScene"));
        Assert.Equal("ProductPurchase", f.Engine.Store.GetString("KOVASceneToLoadName"));

        buttons.StartButtonPressed();
        Assert.Equal("LevelSelection", f.Engine.Store.GetString("KOVASceneToLoadName"));
        f.Frames(2);
        Assert.Equal("LevelSelection", f.CurrentScene);
    }
}
