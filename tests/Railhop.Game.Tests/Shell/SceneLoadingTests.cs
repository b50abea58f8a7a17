/*
 * Checks how the game moves between scenes: through a loading scene that takes its target name
 * from the store, from a timed splash, and through an asynchronous loader with a progress bar. The
 * last tests cover small components that choose a loading animation, mark a first load and set the
 * frame rate. A test registers scene builders, enters the first scene with LoadNow and then lets
 * the headless host run frames or seconds, in which the components do their work. Tests that
 * change the attached engine or the packaged settings restore them in a finally block, because
 * that state is static.
 */
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Game.Tests.Fixtures;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Shell;

public class SceneLoadingTests
{
    /// <summary>
    /// The loaded list gets a name when a builder runs, so it records the scenes really built, in
    /// order. The loading scene carries the working KOVAInGameLoading component; the other three
    /// hold a bare root object and end the chain.
    /// </summary>
    private static (Engine engine, HeadlessHost host, List<string> loaded) NewEngine()
    {
        var engine = new Engine();
        var loaded = new List<string>();
        foreach (var name in new[] { "Gameplay", "MainMenu", "Splash" })
        {
            string n = name;
            engine.Scenes.Register(n, scene => { loaded.Add(n); new SceneObject(n + "Root", scene); });
        }
        engine.Scenes.Register(KOVAApplication.LoadingSceneName, scene =>
        {
            loaded.Add(KOVAApplication.LoadingSceneName);
            new SceneObject("Loading", scene).AddComponent<KOVAInGameLoading>();
        });
        return (engine, new HeadlessHost(engine), loaded);
    }

    [Fact]
    public void LoadLevel_remembers_the_target_and_passes_through_the_loading_scene()
    {
        var (engine, host, loaded) = NewEngine();
        engine.Scenes.LoadNow("MainMenu");

        KOVAApplication.LoadLevel(engine, "Gameplay");
        // The name is in the store before a frame has run, because the loading scene reads its
        // target from there.
        Assert.Equal("Gameplay", engine.Store.GetString("KOVASceneToLoadName"));
        // Three frames leave room for both switches, first to the loading scene and then to the
        // target.
        host.RunFrames(3);

        Assert.Equal(new[] { "MainMenu", "KOVAInGameLoadingAnimated", "Gameplay" }, loaded);
        Assert.Equal("Gameplay", engine.CurrentScene!.Name);
        Assert.Equal("Gameplay", engine.Store.GetString("KOVASceneToLoadName"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Nowhere")]
    public void The_loading_scene_goes_to_the_main_menu_when_the_remembered_scene_is_empty_or_unknown(string? target)
    {
        var (engine, host, _) = NewEngine();
        var log = engine.Log.Capture();
        // For null the key stays unset, which differs from a stored empty string but must end the
        // same way.
        if (target is not null) engine.Store.SetString(KOVAApplication.SceneToLoadKey, target);
        engine.Scenes.LoadNow(KOVAApplication.LoadingSceneName);

        host.RunFrames(2);

        Assert.Equal("MainMenu", engine.CurrentScene!.Name);
        // Interpolating null gives empty text, so the null and "" cases both look for '' in the
        // warning.
        Assert.Contains(log, l => l.Level == Railhop.Platform.Diagnostics.LogLevel.Warning && l.Message.Contains($"'{target}'"));
    }

    [Fact]
    public void LoadLevel_without_an_engine_goes_through_the_attached_one_and_does_nothing_when_none_is()
    {
        var (engine, host, _) = NewEngine();
        engine.Scenes.LoadNow("MainMenu");
        try
        {
            // With no engine attached the call must neither store a name nor switch scenes. The
            // second half runs the same three frames with an engine attached, which shows that
            // they would have been enough for a switch.
            KOVAApplication.Attach(null);
            KOVAApplication.LoadLevel("Gameplay");
            host.RunFrames(3);
            Assert.Equal("MainMenu", engine.CurrentScene!.Name);
            Assert.False(engine.Store.HasKey("KOVASceneToLoadName"));

            KOVAApplication.Attach(engine);
            KOVAApplication.LoadLevel("Gameplay");
            host.RunFrames(3);
            Assert.Equal("Gameplay", engine.CurrentScene!.Name);
        }
        finally
        {
            KOVAApplication.Attach(null);
        }
    }

    [Fact]
    public void The_splash_loads_the_main_menu_after_one_point_two_seconds()
    {
        var (engine, host, _) = NewEngine();
        engine.Scenes.Register("Start", scene => new SceneObject("Splash", scene).AddComponent<KOVAStartLoading>());
        engine.Scenes.LoadNow("Start");

        // 1.15 seconds is just short of the 1.2-second wait; the further 0.1 makes 1.25, just past
        // it.
        host.RunSeconds(1.15f);
        Assert.Equal("Start", engine.CurrentScene!.Name);
        host.RunSeconds(0.1f);
        Assert.Equal("MainMenu", engine.CurrentScene!.Name);
    }

    [Fact]
    public void The_splash_and_the_loading_fallback_go_to_the_main_menu_the_settings_name()
    {
        PackagedResources.Register(KOVAGameplaySettings.ResourceName, new KOVAGameplaySettings { MAIN_MENU_NAME = "Menu2" });
        // Unloading after registering makes the next read see Menu2 instead of settings kept from
        // before. The finally block follows the same order, removing the resource first.
        KOVAGameplaySettings.Unload();
        try
        {
            var (engine, host, _) = NewEngine();
            // NewEngine has registered MainMenu as well, so arriving at Menu2 shows that the
            // setting was followed and not a fallback for a missing scene.
            engine.Scenes.Register("Menu2", scene => new SceneObject("Menu2Root", scene));
            engine.Scenes.Register("Start", scene => new SceneObject("Splash", scene).AddComponent<KOVAStartLoading>());
            engine.Scenes.LoadNow("Start");
            host.RunSeconds(1.3f);
            Assert.Equal("Menu2", engine.CurrentScene!.Name);

            // An unknown target sends the loading scene to its fallback, which must be the menu
            // named in the settings too.
            engine.Store.SetString(KOVAApplication.SceneToLoadKey, "Nowhere");
            engine.Scenes.LoadNow(KOVAApplication.LoadingSceneName);
            host.RunFrames(2);
            Assert.Equal("Menu2", engine.CurrentScene!.Name);
            Assert.Equal("Menu2", Railhop.Game.Level.GameplayScreensHandler.MainMenuSceneName);
        }
        finally
        {
            PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
            KOVAGameplaySettings.Unload();
        }
    }

    [Fact]
    public void The_asynchronous_loader_fills_the_bar_and_switches_when_ready()
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine);
        engine.Scenes.RegisterStaged("Gameplay", Staged);
        ASyncSceneLoader loader = null!;
        Image bar = null!;
        TextLabel percentage = null!;
        WidgetGroup screenGroup = null!;
        LoadingFade black = null!;
        engine.Scenes.Register(KOVAApplication.LoadingSceneName, scene =>
        {
            var root = new SceneObject("Loader", scene);
            loader = root.AddComponent<ASyncSceneLoader>();
            var blackObject = root.AddChild("Black");
            blackObject.AddComponent<WidgetGroup>();
            black = blackObject.AddComponent<LoadingFade>();
            var screen = root.AddChild("LoadingScreen");
            screenGroup = screen.AddComponent<WidgetGroup>();
            // The screen starts transparent and, below, inactive, so the later checks show that
            // the loader switched it on and faded it in.
            screenGroup.Alpha = 0f;
            loader.LoadingScreen = screen.AddComponent<LoadingFade>();
            screen.SetActive(false);
            loader.BlackGui = black;
            var barObject = root.AddChild("Bar");
            bar = barObject.AddComponent<Image>();
            bar.FillAmount = 0f;
            loader.LoadingScaleImage = barObject;
            loader.LoadingTextMaskImage = root.AddChild("Mask");
            percentage = root.AddChild("Percentage").AddComponent<TextLabel>();
            loader.LoadingPercentage = percentage;
            root.AddComponent<LoadCustomSceneOnStart>().Loader = loader;
        });
        engine.Store.SetString(KOVAApplication.SceneToLoadKey, "Gameplay");
        engine.Scenes.LoadNow(KOVAApplication.LoadingSceneName);
        // A slow scale such as a paused or finished game may leave behind. The first frame has to
        // put it back to 1.
        engine.Clock.TimeScale = 0.01f;

        host.RunFrames(1);
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.Equal("0", percentage.Text);
        Assert.True(loader.LoadingScreen!.Owner.ActiveSelf);
        // Two fades run at once: the black cover goes out while the loading screen comes in.
        Assert.True(black.TextOut);
        Assert.True(loader.LoadingScreen.TextIn);
        Assert.True(screenGroup.BlocksPointer);

        // After about a second the loading scene is still current, yet the load operation exists
        // and the fade-in is nearly done.
        host.RunSeconds(1.05f);
        Assert.Equal(KOVAApplication.LoadingSceneName, engine.CurrentScene!.Name);
        Assert.NotNull(loader.async);
        Assert.True(screenGroup.Alpha > 0.9f);

        // RunUntil returns false if the switch does not come within 2 seconds, so a stuck load
        // fails the test and does not hang it.
        bool switched = host.RunUntil(() => engine.CurrentScene!.Name == "Gameplay", 2f);
        Assert.True(switched);
        // The bar was captured when the scene was built, so its fill can still be read after the
        // switch. The check is a lower bound, not a full bar.
        Assert.True(bar.FillAmount >= 0.5f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nowhere")]
    public void The_asynchronous_loader_goes_to_the_main_menu_when_the_remembered_scene_is_empty_or_unknown(string target)
    {
        var (engine, host, _) = NewEngine();
        var log = engine.Log.Capture();
        engine.Scenes.Register("AsyncLoading", scene =>
        {
            var root = new SceneObject("Loader", scene);
            // The left side is evaluated first, so LoadCustomSceneOnStart is added before the
            // loader it points to. The loader gets no screen, bar or label, so it must also work
            // with those references unset.
            root.AddComponent<LoadCustomSceneOnStart>().Loader = root.AddComponent<ASyncSceneLoader>();
        });
        engine.Store.SetString(KOVAApplication.SceneToLoadKey, target);
        engine.Scenes.LoadNow("AsyncLoading");

        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 3f));
        Assert.Contains(log, l => l.Level == Railhop.Platform.Diagnostics.LogLevel.Warning && l.Message.Contains($"'{target}'"));
    }

    /// <summary>
    /// Reports progress as 0.2, 0.4 and so on up to 1.0, and creates the root object when the
    /// iterator is resumed after the last value. The 5f matters: in integer division 1 / 5 would be
    /// 0.
    /// </summary>
    private static IEnumerable<float> Staged(Scene scene)
    {
        for (int i = 1; i <= 5; i++) yield return i / 5f;
        new SceneObject("GameplayRoot", scene);
    }

    [Fact]
    public void The_loading_animation_chooser_shows_one_and_reports_an_unsettled_choice()
    {
        var engine = new Engine();
        var log = engine.Log.Capture();
        var host = new HeadlessHost(engine);
        SceneObject a = null!, b = null!, plain = null!;
        engine.Scenes.Register("Loading", scene =>
        {
            var root = new SceneObject("Animations", scene);
            var chooser = root.AddComponent<LoadingAnimationSelector>();
            // The index counts tagged children: Spinner is 0 and Train is 1. Background stands
            // between them without the tag, so it is neither counted nor hidden.
            chooser.LoadedAnimationIndex = 1;
            a = root.AddChild("Spinner");
            a.Tag = "AnimatedIcon";
            plain = root.AddChild("Background");
            b = root.AddChild("Train");
            b.Tag = "AnimatedIcon";
        });
        engine.Scenes.LoadNow("Loading");

        host.RunFrames(3);

        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        Assert.True(plain.ActiveSelf);
        var chooser = engine.CurrentScene!.FindFirst<LoadingAnimationSelector>()!;
        Assert.Equal(new[] { "Spinner", "Train" }, chooser.names);
        Assert.Equal(2, chooser.GetLength());
        // The message comes once per frame while the choice is unsettled, so three frames give
        // three entries.
        Assert.Equal(3, log.Count(l => l.Message == "Havent Finalized Loading Screen Animation Yet !!"));
    }

    [Fact]
    public void The_first_load_marker_shows_only_on_the_first_load_of_its_scene()
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine);
        SceneObject onLoad = null!;
        engine.Scenes.Register("MainMenu", scene =>
        {
            var root = new SceneObject("Root", scene);
            onLoad = root.AddChild("Welcome");
            onLoad.SetActive(false);
            root.AddComponent<FirstTimeSceneLoad>().OnLoad = onLoad;
        });

        engine.Scenes.LoadNow("MainMenu");
        host.RunFrames(1);
        Assert.True(onLoad.ActiveSelf);
        // The load is noted under the scene's own name, and that entry is what keeps the marker
        // hidden next time.
        Assert.Equal(1, engine.Store.GetInt("MainMenu"));

        // Loading again runs the builder again and points onLoad at a new hidden object, so the
        // last check looks at the second scene's marker.
        engine.Scenes.LoadNow("MainMenu");
        host.RunFrames(1);
        Assert.False(onLoad.ActiveSelf);
    }

    [Fact]
    public void Frame_rate_settings_are_applied_when_their_scene_starts()
    {
        var engine = new Engine();
        engine.Scenes.Register("S", scene =>
        {
            var rate = new SceneObject("Rate", scene).AddComponent<FrameRate>();
            rate.vSync = vSyncCountType.HalfOfRefreshRate;
            rate.TargetFrameRate = 30;
        });
        engine.Scenes.LoadNow("S");
        new HeadlessHost(engine).RunFrames(1);

        // Half the refresh rate means one frame for two vertical syncs, hence the 2.
        Assert.Equal(2, engine.Graphics.VSyncCount);
        Assert.Equal(30, engine.Graphics.TargetFrameRate);
    }
}
