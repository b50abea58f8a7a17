/*
 * Runs a two-car train round a closed 300-unit loop whose points 2 to 4 carry junction data, and
 * checks that repeated passes allocate no memory yet log the junction's current name. A first lap
 * warms everything up, a second is measured, and a third follows a rename.
 */
using Railhop.Game.Track;
using Railhop.Platform.Paths;

namespace Railhop.Game.Tests.Train;

public class JunctionPassTests
{
    [Fact]
    public void Passing_junctions_again_allocates_nothing_and_a_renamed_junction_logs_its_new_name()
    {
        var rig = TrainRig.Build(cars: 2, startPosition: 30f, extra: (r, _) =>
        {
            for (int i = 2; i <= 4; i++) r.Track.ControlPoints[i].Owner.AddComponent(new MDJunctionControl { UseJunction = i != 3 });
        });
        rig.Host.RunFrame();
        foreach (var c in rig.Train.TrainCabins) c.ClampMode = PathClampMode.Loop;
        rig.Train.Speed = 60f;
        rig.Train.SetSpeedPercentage(60f / rig.Train.MaxSpeed);
        // Room for the log lines is reserved up front, since a growing list would allocate during
        // the measured lap.
        rig.LogLines.Capacity = 10_000;
        rig.Host.RunSeconds(6f); // a lap of the 300-unit loop: every controller has passed every junction

        int before = rig.LogLines.Count;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunSeconds(5f);
        // Read before the LINQ calls below, which allocate themselves.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        var lap = rig.Lines.Skip(before).ToList();
        Assert.True(lap.Count(l => l == "What is jc :Point 3") >= 6); // a lap: two cars of three controllers each

        rig.Track.ControlPoints[3].Owner.Name = "Junction Oakfield";
        before = rig.LogLines.Count;
        rig.Host.RunSeconds(5f);
        lap = rig.Lines.Skip(before).ToList();
        Assert.True(lap.Count(l => l == "What is jc :Junction Oakfield") >= 6);
        // Any log text kept for reuse must therefore be renewed when the owner's name changes.
        Assert.DoesNotContain("What is jc :Point 3", lap);
    }
}
