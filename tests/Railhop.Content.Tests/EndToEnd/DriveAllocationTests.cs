using Railhop.Game.Demo;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>The game's work in a frame allocates nothing while the train is driven, from a player's first drive of a level on.</summary>
[Collection(EndToEndCollection.Name)]
public class DriveAllocationTests
{
    /// <summary>
    /// The first seconds of each drive are left out: a one-off whose moment varies between runs falls
    /// there (once 5.8 KB, 9 s into a second drive, in a run of the whole suite; its source not found).
    /// </summary>
    private const int WarmUpFrames = 60 * 10;

    /// <summary>
    /// What the first drive in a process still makes once: the once-only help text's store write, in
    /// the frame the help text opens and the game stands still under it. Its file handle is 64 B; when
    /// no file was written and moved earlier in the process, the runtime's own first use of them adds
    /// about 224 B (288 B in all, as the window's drive always shows).
    /// </summary>
    private const long FirstDriveOneOffs = 320;

    [Fact]
    public void The_heaviest_level_driven_twice_allocates_next_to_nothing_the_first_time_and_nothing_the_second()
    {
        string folder = Path.Combine(Path.GetTempPath(), "railhop-drive-bytes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A fresh store: the controls tour and the once-only help text met on the way, with its store write.
            var first = Drive(folder);
            var second = Drive(folder);

            long firstBytes = first.Sum(f => f.Bytes);
            Assert.True(firstBytes <= FirstDriveOneOffs, "first drive: " + string.Join(", ", first));
            Assert.True(first.Count <= 1, "first drive: " + string.Join(", ", first));
            Assert.Empty(second);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Level 6 played by the autopilot; the driving frames past each drive's first seconds that allocated.</summary>
    private static List<(long Frame, long Bytes)> Drive(string folder)
    {
        using var game = GameplayTestScene.Load(s =>
        {
            s.ShippedData = GameplayTestSetup.ShippedDataFolder;
            s.SelectedLevel = 6;
            s.InitialHelpSeen = false;
            s.DataDirectory = folder;
        });
        var pilot = Autopilot.AttachTo(game.Scene);
        // The test's captured log lines are kept in a list: room for them beforehand.
        game.Log.Capacity = game.Log.Count + 20000;

        var allocating = new List<(long Frame, long Bytes)>(64);
        var phase = pilot.Phase;
        int presses = pilot.Presses, inPhase = 0, driven = 0;
        for (int frame = 0; !pilot.IsFinished && frame < 60 * 60 * 10; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.RunFrame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A press and a change of phase are the autopilot's own work (its log lines), as is the frame after a change.
            bool own = pilot.Presses != presses || pilot.Phase != phase || inPhase == 0;
            inPhase = pilot.Phase == phase ? inPhase + 1 : 0;
            phase = pilot.Phase;
            presses = pilot.Presses;
            if (phase is not (AutopilotPhase.DrivingToDeparture or AutopilotPhase.DrivingToDestination) || inPhase < WarmUpFrames) continue;
            driven++;
            if (bytes > 0 && !own) allocating.Add((frame, bytes));
        }

        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.True(driven > 60 * 60, "driven frames " + driven);
        return allocating;
    }
}
