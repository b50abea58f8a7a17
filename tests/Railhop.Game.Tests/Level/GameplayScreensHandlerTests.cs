/*
 * Covers the screens that end or leave a level: complete, failed, reward card, home, next and
 * restart. The constructor routes the static advert and rating hooks into two lists and Dispose
 * clears them, so each test sees its own requests. A test builds a scene, lets its first frame
 * pass, calls the screens handler or the controller, and then checks the visible screen, the
 * store, the time scale and the requests. Scene changes are read from the stored target scene or
 * by running frames until the new scene is current.
 */
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Game.Tests.Fixtures;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Level;

public class GameplayScreensHandlerTests : IDisposable
{
    private readonly List<AdvertisingEvent> _adverts = new();
    private readonly List<string> _ratingEvents = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the lists start empty and the hooks are set
    /// before any scene is built.
    /// </summary>
    public GameplayScreensHandlerTests()
    {
        AdvertisingRequests.Requested = _adverts.Add;
        AdvertisingRequests.RatingEventReported = _ratingEvents.Add;
    }

    /// <summary>
    /// The hooks are static and would otherwise keep feeding this instance's lists from later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        AdvertisingRequests.Requested = null;
        AdvertisingRequests.RatingEventReported = null;
    }

    /// <summary>The scene after its first frame, with what its start asked for (the gameplay-start advert) set aside.</summary>
    private GameplayScene Started(GameplayScene f)
    {
        f.RunFrames(1);
        _adverts.Clear();
        _ratingEvents.Clear();
        return f;
    }

    [Fact]
    public void Before_the_first_frame_the_screens_are_found_by_name_and_hidden()
    {
        var f = GameplayScene.Build();
        f.RunFrames(1);

        Assert.Same(GameplayScreensHandler.Instance, f.Screens);
        Assert.Same(f.PauseScreen, f.Screens.PauseScreen);
        Assert.Same(f.GCScreen, f.Screens.GCScreen);
        Assert.Same(f.GFScreen, f.Screens.GFScreen);
        Assert.False(f.PauseScreen.ActiveSelf);
        Assert.False(f.GCScreen.ActiveSelf);
        Assert.False(f.GFScreen.ActiveSelf);
    }

    /// <summary>
    /// Unlocking happens when the selected index plus one equals the unlocked count: index 2 with 3
    /// unlocked gives 4, index 0 with 3 unlocked changes nothing. The count never passes the total,
    /// so 10 of 10 stays 10 and a total of 0 leaves 1. With no stored count the key is not created.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 10, 4)]
    [InlineData(3, 0, 10, 3)]
    [InlineData(10, 9, 10, 10)]
    [InlineData(null, 0, 10, null)]
    [InlineData(1, 0, 0, 1)]
    public void Completing_the_highest_unlocked_level_unlocks_the_next(int? unlocked, int selected, int total, int? expected)
    {
        var f = GameplayScene.Build(store =>
        {
            if (unlocked is int u) store.SetInt("UnlockedLevelsCount", u);
            store.SetInt("SelectedLevel", selected);
            store.SetInt("TotalLevels", total);
        });
        Started(f);

        // The second call stands for a repeated report. The single advert and single rating event
        // below show that it is ignored.
        f.Screens.LevelDidCompletedNonStatic();
        f.Screens.LevelDidCompletedNonStatic();

        // Checks the key itself, because reading a missing number gives 0 and would hide the
        // difference between absent and zero.
        Assert.Equal(expected is not null, f.Engine.Store.HasKey("UnlockedLevelsCount"));
        if (expected is int e) Assert.Equal(e, f.Engine.Store.GetInt("UnlockedLevelsCount"));
        Assert.True(f.GCScreen.ActiveSelf);
        Assert.Equal(0.01f, f.Engine.Clock.TimeScale);
        Assert.Equal(new[] { AdvertisingEvent.GameComplete }, _adverts);
        Assert.Equal(new[] { "GameComplete" }, _ratingEvents);
    }

    [Fact]
    public void With_a_reward_card_the_complete_screen_and_unlocking_wait_for_the_card()
    {
        var f = GameplayScene.Build(store =>
        {
            store.SetInt("UnlockedLevelsCount", 1);
            // The card option is set before the hub starts, so it is in place for the whole run.
            store.SetInt("TotalLevels", 10);
        }, s => s.BeforeStart = parts => parts.Hub.gpScreensHandler.GiveCardOnLevelComplete = true);
        Started(f);

        f.Screens.LevelDidCompletedNonStatic();
        Assert.True(f.RandomCardScreen.ActiveSelf);
        Assert.False(f.GCScreen.ActiveSelf);
        Assert.Equal(1, f.Engine.Store.GetInt("UnlockedLevelsCount"));
        // The completion advert waits together with the unlocking; until the card is given neither
        // has happened.
        Assert.Empty(_adverts);

        // Giving the card resumes the held-back completion: the card closes, the complete screen
        // opens, and the unlocked count goes from 1 to 2 because index 0 was the highest unlocked
        // level.
        f.Screens.GiftDidGivenNonStatic();
        Assert.False(f.RandomCardScreen.ActiveSelf);
        Assert.True(f.GCScreen.ActiveSelf);
        Assert.Equal(2, f.Engine.Store.GetInt("UnlockedLevelsCount"));
        Assert.Contains(f.LogLines, l => l.Message == "Gift Did Given Non Static");
    }

    [Fact]
    public void A_second_failure_report_changes_nothing()
    {
        var f = Started(GameplayScene.Build());

        f.Controller.LevelFailed();
        // A value that the failure screen does not use is planted between the two reports, so a
        // second pass that set the time scale again would be noticed.
        f.Engine.Clock.TimeScale = 0.5f;
        f.Controller.LevelFailed();

        Assert.True(f.GFScreen.ActiveSelf);
        Assert.False(f.GCScreen.ActiveSelf);
        Assert.Equal(0.5f, f.Engine.Clock.TimeScale);
        Assert.Equal(new[] { AdvertisingEvent.GameFail }, _adverts);
        Assert.Equal(new[] { "GameFail" }, _ratingEvents);
    }

    [Fact]
    public void Home_asks_for_the_main_menu_before_the_home_advert()
    {
        var f = GameplayScene.Build();
        f.RunFrames(1);
        // Pausing first slows time and mutes the sound, which lets the test see home restore both.
        // Its own advert is cleared from the list afterwards.
        f.Controller.PauseButtonPressed();
        _adverts.Clear();
        string? targetWhenAsked = null;
        // Replaces the recording hook with one that also reads the target scene at the moment of
        // the request. Reading it after the call could not show which of the two came first.
        AdvertisingRequests.Requested = e =>
        {
            targetWhenAsked = f.Engine.Store.GetString(KOVAApplication.SceneToLoadKey);
            _adverts.Add(e);
        };

        f.Controller.HomeButtonPressed();

        Assert.Equal(new[] { AdvertisingEvent.GameplayHome }, _adverts);
        Assert.Equal("MainMenu", targetWhenAsked);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.Equal(1f, f.Engine.Audio.MasterVolume);
        Assert.True(f.RunUntil(() => f.CurrentSceneName == "MainMenu", 5f));
    }

    /// <summary>
    /// Index 8 of 10 moves to 9. Index 9 is the last, so it stays and the target becomes the
    /// game-complete scene. With a total of 0 the index also stays, but the target remains
    /// gameplay.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 9, "Gameplay")]
    [InlineData(9, 10, 9, "AllLevelsComplete")]
    [InlineData(0, 0, 0, "Gameplay")]
    public void Next_level_stops_at_the_last_level_and_leads_on_to_the_game_complete_screen(int selected, int total, int expected, string scene)
    {
        // As many level files as the stored level count, so the selected level is one the scene has.
        var f = GameplayScene.Build(store =>
        {
            store.SetInt("SelectedLevel", selected);
            // At least one level file is supplied even for a total of 0, so that index 0 exists in
            // the scene.
            store.SetInt("TotalLevels", total);
        }, s => s.Levels = Enumerable.Range(0, Math.Max(1, total)).Select(_ => LevelFile.StraightLine()).ToList());
        f.RunFrames(1);

        f.Screens.NextLevelButtonPressed();

        Assert.Equal(expected, f.Engine.Store.GetInt("SelectedLevel"));
        Assert.Equal(scene, f.Engine.Store.GetString(KOVAApplication.SceneToLoadKey));
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Restart_reloads_the_same_level_from_scratch()
    {
        var f = GameplayScene.Build(store => store.SetInt("TotalCoins", 5));
        f.RunFrames(1);
        // Keeps the old controller, because the scene has the same name before and after a
        // restart. The wait ends only when a different controller is in place and the engine's
        // current scene is the one the fixture holds.
        var first = f.Controller;
        f.Controller.LevelComplete();

        f.Controller.RestartButtonPressed();
        Assert.True(f.RunUntil(() => f.CurrentSceneName == "Gameplay" && !ReferenceEquals(first, f.Controller) && f.Engine.CurrentScene == f.Scene, 5f));
        f.RunFrames(1);

        // The static instance must point to the new scene's handler and not to the one from before
        // the reload.
        Assert.Same(f.Screens, GameplayScreensHandler.Instance);
        Assert.False(f.GCScreen.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        // Five coins plus one reward of 150: the payment survives the reload and is not made
        // again.
        Assert.Equal(155, f.Engine.Store.GetInt("TotalCoins"));
    }
}
