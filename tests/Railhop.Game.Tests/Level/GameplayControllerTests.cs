/*
 * Checks the gameplay hub from level selection through to the end of a level. Most tests seed the
 * store, build a scene, run a frame and then call the controller's button methods as the interface
 * would. Results are read from the screens, the clock's time scale, the master volume and the
 * store, which carries coins and the selected level from one scene to the next. The advert hook is
 * static, so the test that sets it clears it again in a finally block.
 */
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Game.Tests.Fixtures;

namespace Railhop.Game.Tests.Level;

public class GameplayControllerTests
{
    /// <summary>
    /// Missing keys select index 0 for both. A locomotive number is brought to the nearest index,
    /// so 5 becomes 1 and -3 becomes 0, and the store must hold the corrected number afterwards.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 0, 2, 0)]
    // A stored locomotive beyond the list drives the nearest one (the builder writes it back), never an invisible train.
    [InlineData(1, 5, 1, 1)]
    [InlineData(0, -3, 0, 0)]
    public void Only_the_selected_level_and_locomotive_are_active(int? level, int? train, int expectedLevel, int expectedTrain)
    {
        var f = GameplayScene.Build(store =>
        {
            if (level is int l) store.SetInt("SelectedLevel", l);
            if (train is int t) store.SetInt("SelectedVehicleNum", t);
        });

        Assert.Equal(expectedLevel, f.Controller.selectedLevel);
        Assert.Equal(expectedTrain, f.Controller.selectedTrain);
        // Comparing every index with the expected one also proves that all the others are switched
        // off.
        for (int i = 0; i < f.Levels.Length; i++) Assert.Equal(i == expectedLevel, f.Levels[i].ActiveSelf);
        for (int i = 0; i < f.Locomotives.Length; i++) Assert.Equal(i == expectedTrain, f.Locomotives[i].ActiveSelf);
        Assert.Same(f.Departure, f.Controller.currentLevel);
        Assert.Same(f.Game.Level.Root, f.Levels[expectedLevel]);
        // The orbit camera must circle the centre marker of the chosen locomotive; a marker of the
        // other one belongs to an inactive object.
        Assert.Same(f.CentreMarkers[expectedTrain].Transform, f.Orbit.target);
        Assert.Contains(f.LogLines, e => e.Message == "Selected level: " + expectedLevel);
        Assert.Equal(expectedTrain, f.Engine.Store.GetInt("SelectedVehicleNum"));
    }

    [Fact]
    public void A_selection_outside_the_arrays_leaves_everything_inactive()
    {
        // The gameplay builder plays the nearest level and locomotive for numbers beyond its lists;
        // written after the build, the numbers reach the hub as it would meet them alone.
        var f = GameplayScene.Build(change: s => s.BeforeStart = parts =>
        {
            parts.Hub.Engine.Store.SetInt("SelectedLevel", 7);
            parts.Hub.Engine.Store.SetInt("SelectedVehicleNum", -1);
        });

        // With neither number matching an index nothing is activated and there is no current
        // level.
        Assert.All(f.Levels, l => Assert.False(l.ActiveSelf));
        Assert.All(f.Locomotives, l => Assert.False(l.ActiveSelf));
        Assert.Null(f.Controller.currentLevel);
        // No assertion follows: the frames themselves are the check, since an exception from code
        // that expects a current level would fail the test.
        f.RunFrames(3);
    }

    /// <summary>
    /// The time text shows the raw count in sixtieths of a second, so 1200 stands for 20 seconds.
    /// The timer must hold that same count and be running straight after the build, with no frame
    /// run yet.
    /// </summary>
    [Theory]
    [InlineData(0, "1200", "Speed Limit 40 km/h")]
    [InlineData(1, "3000", "Speed Limit 25 km/h")]
    public void Level_set_up_starts_the_timer_and_fills_the_texts(int level, string timeText, string warning)
    {
        var f = GameplayScene.Build(store => store.SetInt("SelectedLevel", level));

        Assert.Equal(timeText, f.Controller.TimeText!.Text);
        Assert.Equal(warning, f.Controller.SpeedLimitWarningText!.Text);
        Assert.True(f.Timer.isRunning);
        Assert.Equal(GameplayScene.LevelTimes[level], f.Timer.CurrentTime);
    }

    /// <summary>
    /// The limit is inclusive: at 0.8 the button still shows, at 0.81 it is hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.81f, false)]
    [InlineData(25f, false)]
    public void Direction_button_shows_only_while_the_train_is_nearly_stopped(float speed, bool visible)
    {
        var f = GameplayScene.Build();
        f.Train.Speed = speed;
        f.RunFrames(1);
        Assert.Equal(visible, f.Controller.DirectionButton.ActiveSelf);
    }

    [Fact]
    public void Completing_a_level_pays_its_reward_once_and_shows_the_complete_screen()
    {
        var f = GameplayScene.Build(store => store.SetInt("TotalCoins", 100));
        f.RunFrames(1);

        // Two reports in a row must pay once: 100 coins plus the reward of 150 make 250, where a
        // second payment would give 400.
        f.Controller.LevelComplete();
        f.Controller.LevelComplete();

        Assert.Equal(250, f.Engine.Store.GetInt("TotalCoins"));
        Assert.Equal("150", f.Controller.LevelCompleteReward!.Text);
        Assert.True(f.GCScreen.ActiveSelf);
        Assert.Equal(0.01f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Time_over_shows_only_the_times_up_screen()
    {
        var f = GameplayScene.Build(store =>
        {
            store.SetInt("TotalCoins", 100);
            store.SetInt("UnlockedLevelsCount", 1);
            store.SetInt("TotalLevels", 10);
        });
        f.RunFrames(1);
        // A tick takes 7 off the count every 7 frames, so a count of 3 falls below zero on the
        // first tick, well inside the ten frames that follow.
        f.Timer.StartTimer(3f);
        f.RunFrames(10);

        Assert.True(f.TimesUpScreen.ActiveSelf);
        Assert.False(f.GFScreen.ActiveSelf);
        Assert.False(f.GCScreen.ActiveSelf);
        Assert.Equal(0.01f, f.Engine.Clock.TimeScale);
        // Running out of time must not pay a reward or unlock a level, so both stored values stay
        // as they were seeded.
        Assert.Equal(100, f.Engine.Store.GetInt("TotalCoins"));
        Assert.Equal(1, f.Engine.Store.GetInt("UnlockedLevelsCount"));
    }

    [Fact]
    public void Pause_slows_time_and_mutes_until_resume()
    {
        var requests = new List<AdvertisingEvent>();
        AdvertisingRequests.Requested = requests.Add;
        try
        {
            var f = GameplayScene.Build();
            f.RunFrames(1);
            requests.Clear(); // the scene's start asked for its gameplay-start advert
            int clicks = f.Sound.BtnAudioSource!.PlayCount;

            f.Controller.PauseButtonPressed();
            Assert.Equal(0.01f, f.Engine.Clock.TimeScale);
            Assert.Equal(0f, f.Engine.Audio.MasterVolume);
            Assert.True(f.PauseScreen.ActiveSelf);

            // Pressing pause while already paused asks for no second advert, though the button
            // still clicks.
            f.Controller.PauseButtonPressed();
            Assert.Equal(new[] { AdvertisingEvent.GamePaused }, requests);

            f.Controller.ResumeButtonPressed();
            Assert.Equal(1f, f.Engine.Clock.TimeScale);
            Assert.Equal(1f, f.Engine.Audio.MasterVolume);
            Assert.False(f.PauseScreen.ActiveSelf);
            // Two pause presses and one resume press make three clicks.
            Assert.Equal(clicks + 3, f.Sound.BtnAudioSource.PlayCount);
        }
        finally
        {
            AdvertisingRequests.Requested = null;
        }
    }

    [Fact]
    public void Briefing_ok_restores_normal_time_and_closes_the_briefing()
    {
        var f = GameplayScene.Build();
        f.RunFrames(1);
        // Nearly stopped time and an open briefing are set by hand, so the test does not depend on
        // whether the level opens with one.
        f.Engine.Clock.TimeScale = 0.00001f;
        f.Controller.MissionObj.SetActive(true);

        f.Controller.Ok_Mission();

        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.False(f.Controller.MissionObj.ActiveSelf);
        Assert.True(f.Sound.PlayBtn!.IsPlaying);
    }

    [Fact]
    public void Camera_button_toggles_follow_and_orbit_and_back()
    {
        var f = GameplayScene.Build();
        f.RunFrames(1);

        // The follow camera hands over to orbit and zoom together. Leaving the zoom enabled with
        // the follow camera, or two cameras enabled at once, would fail one of these checks.
        f.Controller.CameraButtonPressed();
        Assert.False(f.Follow.Enabled);
        Assert.True(f.Orbit.Enabled);
        Assert.True(f.Zoom.Enabled);

        f.Controller.CameraButtonPressed();
        Assert.True(f.Follow.Enabled);
        Assert.False(f.Orbit.Enabled);
        Assert.False(f.Zoom.Enabled);
    }

    [Fact]
    public void Horn_loops_until_stopped()
    {
        var f = GameplayScene.Build();
        f.RunFrames(1);

        f.Controller.WhistleHorn();
        Assert.True(f.Controller.isHornPlaying);
        Assert.True(f.Sound.Horn!.IsPlaying);
        Assert.True(f.Sound.Horn.Loop);
        // Waiting two seconds shows that the horn keeps sounding because it loops, and that it
        // ends only through the stop call.
        f.RunSeconds(2f);
        Assert.True(f.Sound.Horn.IsPlaying);

        f.Controller.Stop_Horn();
        Assert.False(f.Controller.isHornPlaying);
        Assert.False(f.Sound.Horn.IsPlaying);
    }

    [Fact]
    public void Doors_in_the_arrival_phase_act_on_the_destination_which_completes_the_level()
    {
        var f = GameplayScene.Build(store => store.SetInt("TotalCoins", 10));
        f.RunFrames(1);
        var level = f.Departure;
        // The phase flags are switched by hand instead of driving the train to the destination.
        // They decide which station the door button acts on.
        level.isDeparture = false;
        level.isArrival = true;
        var fuel = f.Destination.FuelFilling;
        // Guards the two checks on all fuel objects, which would pass on an empty list without
        // testing anything.
        Assert.NotEmpty(fuel);
        Assert.All(fuel, o => Assert.False(o.ActiveSelf));

        f.Controller.DoorOpen();
        Assert.False(f.Controller.DoorOpenButton.ActiveSelf);
        Assert.All(fuel, o => Assert.True(o.ActiveSelf));
        // Completion follows the door opening by itself within this wait, with no call to the
        // controller's completion method. The reward of 150 on top of 10 coins gives 160.
        f.RunSeconds(2.6f);

        Assert.Equal(160, f.Engine.Store.GetInt("TotalCoins"));
        Assert.True(f.GCScreen.ActiveSelf);
    }

    [Fact]
    public void Next_button_moves_on_to_the_next_level_through_the_loading_scene()
    {
        var f = GameplayScene.Build(store =>
        {
            store.SetInt("SelectedLevel", 1);
            store.SetInt("TotalLevels", 3);
        });
        f.RunFrames(1);
        // Slowed time, as the end screens leave it, must be back to 1 when the next level runs.
        f.Engine.Clock.TimeScale = 0.01f;

        f.Controller.NextButtonPressed();
        // The scene change is seen after a frame, first to the loading scene and then on to
        // gameplay, which gets up to five seconds to appear.
        f.RunFrames(1);
        Assert.Equal(KOVAApplication.LoadingSceneName, f.CurrentSceneName);
        Assert.True(f.RunUntil(() => f.CurrentSceneName == "Gameplay", 5f));

        // The selected index moves from 1 to 2, which is still inside the total of 3, and the
        // reloaded scene activates that level.
        Assert.Equal(2, f.Engine.Store.GetInt("SelectedLevel"));
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.True(f.Levels[2].ActiveSelf);
    }
}
