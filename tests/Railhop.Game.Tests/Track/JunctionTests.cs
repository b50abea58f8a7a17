using Railhop.Platform.Diagnostics;

namespace Railhop.Game.Tests.Track;

public class JunctionTests
{
    [Theory]
    [InlineData("mmb", false)]
    [InlineData("mbb", false)]
    [InlineData("bmb", false)]
    [InlineData("--m", false)] // two unassigned roles count as the same
    [InlineData("---", false)]
    [InlineData("-am", true)]  // one unassigned and two different splines
    [InlineData("abm", true)]
    public void Three_way_means_three_different_branch_splines(string roles, bool threeWay)
    {
        var f = JunctionScene.Build("mab", roles);
        Assert.Equal(threeWay, f.Junction.isThreeWay());
    }

    // Indices start at 7, so a 7 after the entry is an index no control point matched.
    [Theory]
    [InlineData("mb", "mbm", 0, 1, 7, 0)]   // left = straight = approach: only left is recorded, straight keeps its value
    [InlineData("bm", "mbm", 1, 0, 7, 1)]
    [InlineData("mb", "mbb", 0, 1, 7, 0)]   // right = straight: only right is recorded
    [InlineData("mb", "bmb", 1, 0, 7, 0)]   // the approach is on the right
    [InlineData("mab", "abm", 1, 2, 0, 0)]
    [InlineData("bam", "abm", 1, 0, 2, 2)]
    [InlineData("ma", "-am", 7, 1, 0, 0)]   // the unassigned role keeps its value
    [InlineData("amAb", "abm", 2, 3, 1, 1)] // two points on one branch: the later wins
    [InlineData("mcab", "abm", 2, 3, 0, 0)] // a point on no branch is passed over
    public void Entry_finds_each_branch_in_the_connection_and_the_approach_track(string points, string roles, int left, int right, int straight, int current)
    {
        var f = JunctionScene.Build(points, roles, presetIndex: 7);
        f.Junction.TrainEntered(f.Collider("Player"));
        Assert.Equal((left, right, straight, current), f.Indices);
        Assert.Same(f.Junction, f.Panel.CurrentCP);
        Assert.Equal(points.Length, f.Junction.ControlPointsCopy.Count);
        Assert.Equal(new[] { "Duplicate control points", "Control points copy:" + points.Length }, f.Lines.Where(l => l.StartsWith("Duplicate") || l.StartsWith("Control points copy:")));
    }

    [Fact]
    public void Colliders_other_than_the_train_change_nothing()
    {
        var f = JunctionScene.Build("mab", "abm", presetIndex: 7);
        foreach (var tag in new[] { "Untagged", "train", "player" }) f.Junction.TrainEntered(f.Collider(tag));
        Assert.Null(f.Panel.CurrentCP);
        Assert.Equal((7, 7, 7, 7), f.Indices);
        Assert.Empty(f.Junction.ControlPointsCopy);
        Assert.Empty(f.LogLines);

        var train = f.Collider("Player");
        f.Junction.TrainEntered(train);
        f.Panel.RightButtonPressed(); // approached on straight: the left branch goes out
        Assert.Equal("mb", f.Points);
        f.Junction.TrainLeft(f.Collider("Untagged"));
        Assert.Equal("mb", f.Points);
        Assert.True(f.Junction.IsOccupied);
        f.Junction.TrainLeft(train);
        Assert.Equal("mba", f.Points);
    }

    [Fact]
    public void Leaving_puts_the_taken_branch_back_at_the_end_so_the_next_passage_finds_new_indices()
    {
        var f = JunctionScene.Build("mab", "abm");
        var train = f.Collider("Player");
        f.Junction.TrainEntered(train);
        Assert.Equal((1, 2, 0, 0), f.Indices);
        f.Panel.RightButtonPressed();
        f.Junction.TrainLeft(train);
        Assert.Equal("mba", f.Points);
        Assert.Equal(1, f.Junction.Passes);

        f.Junction.TrainEntered(train);
        Assert.Equal((2, 1, 0, 0), f.Indices);
        f.Panel.LeftButtonPressed(); // the right branch goes out now, found at its new place
        Assert.Equal("ma", f.Points);
        f.Junction.TrainLeft(train);
        Assert.Equal("mab", f.Points);
    }

    [Fact]
    public void A_second_train_collider_makes_the_junction_pending_again_without_losing_the_taken_branch()
    {
        var f = JunctionScene.Build("mab", "abm");
        var front = f.Collider("Player");
        var rear = f.Collider("Player");
        f.Junction.TrainEntered(front);
        f.Panel.CentreButtonPressed(); // approached on straight: stays, nothing goes out
        f.Junction.TrainEntered(front); // the same collider again counts once
        f.Panel.LeftButtonPressed();   // pending again: the right branch goes out
        Assert.Equal("ma", f.Points);

        f.Junction.TrainEntered(rear);
        Assert.Same(f.Junction, f.Panel.CurrentCP);
        Assert.Equal(3, f.Junction.ControlPointsCopy.Count);
        Assert.Single(f.Lines, l => l == "Duplicate control points");
        Assert.Equal((1, 2, 0, 0), f.Indices); // right matched nothing and keeps its index

        f.Junction.TrainLeft(front);
        Assert.Equal("ma", f.Points);
        f.Junction.TrainLeft(rear);
        Assert.Equal("mab", f.Points);
        Assert.Equal(1, f.Junction.Passes);
        f.Junction.TrainLeft(rear);
        Assert.Equal(1, f.Junction.Passes);
    }

    [Fact]
    public void A_train_collider_switched_off_inside_no_longer_holds_the_junction()
    {
        var f = JunctionScene.Build("mab", "abm");
        var front = f.Collider("Player");
        var rear = f.Collider("Player");
        f.Junction.TrainEntered(front);
        f.Junction.TrainEntered(rear);
        f.Panel.RightButtonPressed();
        rear.Enabled = false; // leaves without an exit call
        f.Junction.TrainLeft(front);
        Assert.False(f.Junction.IsOccupied);
        Assert.Equal("mba", f.Points);
    }

    [Fact]
    public void The_road_of_a_junction_logs_its_lines()
    {
        var f = JunctionScene.Build("mab", "abm");
        f.Junction.TrainEntered(f.Collider("Player"));
        f.Panel.RightButtonPressed();
        Assert.Equal(new[] { "Duplicate control points", "Control points copy:3", "Right button pressed for three way", "Control points copy count:3" }, f.Lines);
        Assert.DoesNotContain(f.LogLines, l => l.Level != LogLevel.Information);
    }

    [Fact]
    public void Passing_a_junction_again_allocates_nothing()
    {
        var f = JunctionScene.Build("mab", "abm");
        f.LogLines.Capacity = 100;
        var train = f.Collider("Player");
        void Pass()
        {
            f.Junction.TrainEntered(train);
            f.Panel.RightButtonPressed();
            f.Junction.TrainLeft(train);
            f.Junction.TrainEntered(train);
            f.Panel.LeftButtonPressed();
            f.Junction.TrainLeft(train);
        }
        Pass();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
