/*
 * Checks two rules that outlast a single screen: the player's sound switch decides the volume
 * after a pause, and a stored locomotive number always ends up inside the list. The first test
 * runs a full scene and resets the static switch in a finally block. The second needs only a store
 * and a log, and calls the clamp directly.
 */
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Tests.Fixtures;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Storage;

namespace Railhop.Game.Tests.Level;

public class GameplaySelectionAndSoundTests
{
    /// <summary>A player who switched sound off in the menu keeps it off through the pause screen's ways out in the same run.</summary>
    [Theory]
    [InlineData(nameof(GameplayController.ResumeButtonPressed), true, 0f)]
    [InlineData(nameof(GameplayController.RestartButtonPressed), true, 0f)]
    [InlineData(nameof(GameplayController.HomeButtonPressed), true, 0f)]
    [InlineData(nameof(GameplayController.ResumeButtonPressed), false, 1f)]
    [InlineData(nameof(GameplayController.HomeButtonPressed), false, 1f)]
    public void Resume_restart_and_home_give_back_the_volume_the_sound_switch_set(string way, bool switchedOff, float volume)
    {
        try
        {
            // The test scene starts a run with sound on; the player then switches it as the menu does.
            var f = GameplayScene.Build();
            SoundSwitch.IsOff = switchedOff;
            f.RunFrames(1);
            f.Controller.PauseButtonPressed();
            // Pausing mutes in both cases, so the volume checked afterwards comes from the way out
            // and not from before the pause.
            Assert.Equal(0f, f.Engine.Audio.MasterVolume);

            // The way out is called by its method name, which lets one test cover several buttons.
            f.Controller.Owner.SendNotification(way);

            Assert.Equal(volume, f.Engine.Audio.MasterVolume);
            Assert.Equal(1f, f.Engine.Clock.TimeScale);
        }
        finally
        {
            SoundSwitch.Reset();
        }
    }

    /// <summary>
    /// With 3 locomotives the valid indices are 0 to 2, so 3 becomes 2 and -1 becomes 0, each with
    /// a warning. A missing number counts as 0 and is no cause for one.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 0, false)]
    [InlineData(2, 3, 2, false)]
    [InlineData(3, 3, 2, true)]
    [InlineData(9, 2, 1, true)]
    [InlineData(-1, 3, 0, true)]
    public void A_stored_locomotive_outside_the_list_is_brought_to_the_nearest_with_a_warning(int? stored, int count, int expected, bool warned)
    {
        var store = new KeyValueStore();
        var log = new Log();
        var lines = log.Capture();
        if (stored is int s) store.SetInt("SelectedVehicleNum", s);

        int driven = GameplaySelection.ClampSelectedVehicle(store, log, count);

        Assert.Equal(expected, driven);
        Assert.Equal(warned, lines.Any(l => l.Level == LogLevel.Warning));
        // A corrected number is written back; a valid one stays as stored, and a missing one still
        // reads as 0.
        Assert.Equal(warned ? expected : stored ?? 0, store.GetInt("SelectedVehicleNum"));
    }
}
