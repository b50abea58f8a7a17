/*
 * Checks how the level selection screen unlocks buttons, writes its counts to the store and leaves
 * for other scenes. Build registers temporary settings, makes a scene with one layout of level
 * buttons and returns once MenuScene has run the first frame, so the screen has already set itself
 * up when a test begins. Tests then read the buttons and the store, or press play or back and step
 * frames to follow the loading scene to its target.
 */
using Railhop.Game.Menus;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>A level selection with one layout of <paramref name="buttons"/> level buttons (a button and a lock badge each).</summary>
    private static (MenuScene F, SelectionSceneButtons Screen, SceneObject Layout) Build(
        int buttons = 5, int? unlocked = null, int totalLevels = 5, int levelsAvailable = 0, bool withLayout = true)
    {
        SelectionSceneButtons screen = null!;
        SceneObject layout = null!;
        // The settings must be in place before MenuScene is constructed, because the screen reads
        // them during that call. They are gone again when Build returns, so a test can only rely
        // on values the screen has already taken.
        PackagedResources.Register(KOVAGameplaySettings.ResourceName, new KOVAGameplaySettings { TotalLevels = totalLevels });
        KOVAGameplaySettings.Unload();
        try
        {
            var f = new MenuScene(scene =>
            {
                var root = scene.CreateObject("LevelSelection");
                screen = root.AddComponent<SelectionSceneButtons>();
                screen.LevelsAvailable = levelsAvailable;
                layout = root.AddChild("SimpleButtons");
                // Starts hidden, so an active layout afterwards shows that the screen chose it and
                // switched it on.
                layout.SetActive(false);
                for (int i = 0; i < buttons; i++)
                {
                    var b = layout.AddChild("Level" + i);
                    b.AddComponent<Button>();
                    var level = b.AddComponent<LevelSelectionButton>();
                    level.Lock = b.AddChild("Lock");
                    level.t = b.AddChild("Caption").AddComponent<TextLabel>();
                    level.t.Text = LevelSelectionButton.Caption(i);
                }
                // Without a layout the array still has one entry, which is null; this is the case
                // of an unassigned slot, not of an empty list.
                screen.LevelButtonStyleParents = withLayout ? new SceneObject?[] { layout } : new SceneObject?[] { null };
            }, engine =>
            {
                // Runs before the scene is loaded, so the screen finds the count on its first
                // read. With null the key is not written at all, which stands for a fresh install.
                if (unlocked is int u) engine.Store.SetInt("UnlockedLevelsCount", u);
            });
            return (f, screen, layout);
        }
        finally
        {
            // Settings are shared by the whole process, so they are removed even when building the
            // scene throws; otherwise later tests would read them.
            PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
            KOVAGameplaySettings.Unload();
        }
    }

    /// <summary>
    /// Gives one letter per button in layout order, 'o' only if the button is interactable and its
    /// lock badge is hidden. Three of five unlocked gives "oooxx"; a button with just one of the
    /// two set counts as 'x'.
    /// </summary>
    private static string Playable(SceneObject layout) =>
        string.Concat(layout.Children.Select(b => b.GetComponent<Button>()!.Interactable && !b.FindChild("Lock")!.ActiveSelf ? 'o' : 'x'));

    [Theory]
    [InlineData(null, "oxxxx", 1)]
    [InlineData(1, "oxxxx", 1)]
    [InlineData(3, "oooxx", 3)]
    [InlineData(5, "ooooo", 5)]
    [InlineData(9, "ooooo", 9)]
    public void Buttons_below_the_unlocked_count_are_playable_and_a_fresh_install_opens_the_first(int? unlocked, string expected, int stored)
    {
        // A missing count is stored as 1, while 9 stays 9 in the store although only five buttons
        // exist: the surplus opens them all and is not cut down.
        var (f, screen, layout) = Build(unlocked: unlocked);

        Assert.Equal(expected, Playable(layout));
        Assert.True(layout.ActiveSelf);
        Assert.Same(layout, screen.LevelButtonsParent);
        Assert.Equal(stored, f.Engine.Store.GetInt("UnlockedLevelsCount"));
        Assert.Equal(1, f.Lines("Getting Total Levels 5"));
    }

    /// <summary>"TotalLevels" is the settings' count, never more than the levels the game has (not a fixed 15).</summary>
    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(5, 8, 5)]
    [InlineData(9, 5, 5)]
    public void The_level_count_written_is_the_number_of_levels_that_exist(int settings, int available, int expected)
    {
        // The layout gets exactly the expected number of buttons, so a warning could only come
        // from the count itself. An availability of 0 sets no limit (5 and 0 give 5), while 9 and
        // 5 give 5.
        var (f, screen, _) = Build(buttons: expected, totalLevels: settings, levelsAvailable: available);

        Assert.Equal(expected, f.Engine.Store.GetInt("TotalLevels"));
        Assert.Equal(expected, screen.TotalLevels);
        Assert.DoesNotContain(f.Log, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(3, "ooo")]
    [InlineData(7, "oooooxx")]
    public void A_layout_with_another_number_of_buttons_uses_as_many_as_both_have_and_warns_once(int buttons, string expected)
    {
        var (f, screen, layout) = Build(buttons: buttons, unlocked: 5, totalLevels: 5);

        // With 7 buttons and 5 levels the screen takes 5. The last two read 'x' because their lock
        // badges are still up from Build.
        Assert.Equal(Math.Min(buttons, 5), screen.LevelButtons.Length);
        // Buttons beyond the level count are left as the scene has them.
        Assert.Equal(expected, Playable(layout));
        Assert.Single(f.Log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_a_layout_the_screen_leaves_the_buttons_alone_but_still_writes_the_level_count()
    {
        var (f, screen, layout) = Build(withLayout: false);

        Assert.True(screen.NotUsed);
        Assert.False(layout.ActiveSelf);
        // As built: every button interactable, every lock badge up.
        Assert.All(layout.Children, b => Assert.True(b.GetComponent<Button>()!.Interactable && b.FindChild("Lock")!.ActiveSelf));
        Assert.Equal(5, f.Engine.Store.GetInt("TotalLevels"));
        // The unlocked count is not even given its first value of 1 here, unlike on a fresh
        // install with a layout.
        Assert.False(f.Engine.Store.HasKey("UnlockedLevelsCount"));
        Assert.DoesNotContain(f.Log, l => l.Message.StartsWith("Getting Total Levels"));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    public void Play_stores_the_pressed_level_or_the_first_and_starts_it_through_the_loading_scene(int? pressed, int expected)
    {
        var (f, screen, _) = Build();
        if (pressed is int p) screen.LevelDidSelected(p);
        // Choosing a level only remembers it in the screen; the store is written when play is
        // pressed. Without a choice, play stores 0.
        Assert.False(f.Engine.Store.HasKey("SelectedLevel"));

        screen.NextButtonPressed();
        Assert.Equal(expected, f.Engine.Store.GetInt("SelectedLevel"));
        // The way out takes two frames: the first enters the loading scene, the second lets it
        // pass on to the stub registered by MenuScene.
        f.Frames(1);
        Assert.Equal("KOVAInGameLoadingAnimated", f.CurrentScene);
        f.Frames(1);
        Assert.Equal("Gameplay", f.CurrentScene);
    }

    [Fact]
    public void Back_goes_to_the_main_menu_through_the_loading_scene()
    {
        var (f, screen, _) = Build();
        screen.BackButtonPress();
        f.Frames(2);
        Assert.Equal("MainMenu", f.CurrentScene);
        Assert.Equal("MainMenu", f.Engine.Store.GetString("KOVASceneToLoadName"));
    }

    /// <summary>Captions count from 1 as a player does; the level label shows the stored zero-based index as it stands.</summary>
    [Theory]
    [InlineData(0, "1", "Level 0")]
    [InlineData(4, "5", "Level 4")]
    public void Captions_count_from_one_and_the_level_label_stays_zero_based(int level, string caption, string label)
    {
        Assert.Equal(caption, LevelSelectionButton.Caption(level));

        // The label and its refresher share one object. The text is filled in while MenuScene is
        // constructed, so it can be read straight after, and the index must be stored by the
        // prepare step.
        TextLabel text = null!;
        new MenuScene(scene =>
        {
            var o = scene.CreateObject("LevelNumber");
            text = o.AddComponent<TextLabel>();
            o.AddComponent<RefreshLevelNoOnStart>();
        }, engine => engine.Store.SetInt("SelectedLevel", level));

        Assert.Equal(label, text.Text);
    }
}
