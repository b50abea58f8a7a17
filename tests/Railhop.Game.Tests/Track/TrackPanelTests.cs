/*
 * Checks what a press on a track-choice panel does to a junction: which branch leaves the
 * connection, how the UseJunction flag ends up, and which choice objects are shown or coloured.
 * Each test builds a JunctionScene and sends a "Player" collider through TrainEntered, which makes
 * the junction the panel's pending CurrentCP; a press without one has no effect, so this must come
 * first. TrainLeft then ends the passage and returns a branch that was taken out. The private
 * Build prepares one two-way junction for either TrackSelector or NewTrackSelector, so that both
 * panels can be driven through the same calls.
 */
using Railhop.Game.Track;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Tests.Track;

public class TrackPanelTests
{
    private static void Press(TrackChoicePanel panel, char choice)
    {
        if (choice == 'L') panel.LeftButtonPressed();
        else if (choice == 'R') panel.RightButtonPressed();
        else panel.CentreButtonPressed();
    }

    /// <summary>Roles with the main line (the approach) as the given branch and "a", "b" as the other two, in left, right, straight order.</summary>
    private static string RolesApproachedOn(char approach) => approach switch { 'L' => "mab", 'R' => "amb", _ => "abm" };

    // removed: the role whose control point goes out ('-' none).
    [Theory]
    [InlineData('R', 'R', '-', false)]
    [InlineData('R', 'L', 'S', true)]
    [InlineData('R', 'S', 'L', true)]
    [InlineData('L', 'L', '-', false)]
    [InlineData('L', 'R', 'S', true)]
    [InlineData('L', 'S', 'R', true)]
    [InlineData('C', 'S', '-', false)]
    [InlineData('C', 'R', 'L', true)]
    [InlineData('C', 'L', 'R', true)]
    public void A_three_way_choice_takes_out_the_third_branch_until_the_train_has_left(char choice, char approach, char removed, bool useJunction)
    {
        string roles = RolesApproachedOn(approach);
        // The branch to take out is addressed by its index in the connection, so each choice is
        // tried with "a" at index 1, 2 and 0.
        foreach (var order in new[] { "mab", "bma", "amb" })
        {
            var f = JunctionScene.Build(order, roles);
            // Starting from the opposite value, the check after the press can hold only if the
            // flag was really written.
            f.Control.UseJunction = !useJunction;
            var train = f.Collider("Player");
            f.Junction.TrainEntered(train);
            Press(f.Panel, choice);

            // Choice 'R' on approach 'S' has roles "abm" and removed 'L': index 0 of "LRS", so
            // gone is 'a', and "mab" must become "mb", then "mba" once the train has left. With
            // nothing removed gone is a space, which occurs in no order, so Replace changes
            // nothing.
            char gone = removed == '-' ? ' ' : roles["LRS".IndexOf(removed)];
            Assert.Equal(order.Replace(gone.ToString(), ""), f.Points);
            Assert.Equal(useJunction, f.Control.UseJunction);
            Assert.Null(f.Panel.CurrentCP);

            f.Junction.TrainLeft(train);
            Assert.Equal(removed == '-' ? order : order.Replace(gone.ToString(), "") + gone, f.Points);
            // All three branches joined again: a set flag would leave the next train's way to chance, so the points go back to the approach.
            Assert.False(f.Control.UseJunction);
            Assert.DoesNotContain(f.LogLines, l => l.Level != LogLevel.Information);
        }
    }

    /// <summary>
    /// The approach fills two roles here, so isThreeWay is false. The flag follows from comparing
    /// the chosen role's index with the approach's: for "mb" and 'R' these are 1 and 0, hence true;
    /// for 'L' both are 0, hence false.
    /// </summary>
    [Theory]
    [InlineData("mb", "mbm", 'R', true)]
    [InlineData("mb", "mbm", 'L', false)]
    [InlineData("mb", "mbm", 'C', false)]
    [InlineData("bm", "mbm", 'R', true)]
    [InlineData("bm", "mbm", 'L', false)]
    [InlineData("bm", "mbm", 'C', true)]  // straight matched nothing: its index is the stale 0, not the approach's 1
    [InlineData("mb", "bmm", 'L', true)]
    [InlineData("mb", "bmm", 'R', false)]
    public void A_two_way_choice_sets_the_flag_only_and_never_takes_a_branch_out(string points, string roles, char choice, bool useJunction)
    {
        var f = JunctionScene.Build(points, roles);
        f.Control.UseJunction = !useJunction;
        var train = f.Collider("Player");
        f.Junction.TrainEntered(train);
        Press(f.Panel, choice);
        Assert.Equal(useJunction, f.Control.UseJunction);
        Assert.Equal(points, f.Points);
        Assert.Null(f.Panel.CurrentCP);
        // The one other point is always the same branch: the flag outlasts the passage.
        f.Junction.TrainLeft(train);
        Assert.Equal(useJunction, f.Control.UseJunction);
    }

    // At a three-way junction one branch ("a" or "b") is missing from the connection, so its index is
    // stale: it points past the end, at another branch's point, or at the approach's own point.
    [Theory]
    [InlineData("mb", 'R', 5)]
    [InlineData("mb", 'R', 1)]
    [InlineData("mb", 'R', 0)]
    [InlineData("ma", 'L', 7)]
    [InlineData("ma", 'L', 1)]
    [InlineData("ma", 'L', 0)]
    public void A_stale_index_at_a_three_way_junction_takes_nothing_out_and_warns(string points, char choice, int stale)
    {
        // Entry overwrites only the indices it finds. With "mb" and roles "abm" the left branch is
        // missing, so LeftCp_idx keeps the preset: 5 lies past the two points, 1 is the chosen "b"
        // itself and 0 the approach. Removing by any of them would fail or cut the train's own
        // way.
        var f = JunctionScene.Build(points, "abm", presetIndex: stale);
        var train = f.Collider("Player");
        f.Junction.TrainEntered(train);
        Press(f.Panel, choice);
        Assert.Equal(points, f.Points);
        Assert.True(f.Control.UseJunction); // the chosen branch is the only other point: the train takes it
        Assert.Single(f.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("no branch was taken out"));
        f.Junction.TrainLeft(train);
        Assert.Equal(points, f.Points);
    }

    /// <summary>
    /// One panel with its choice objects and images, whichever panel type is driven. Choices counts
    /// the ChoiceMade events since Build subscribed.
    /// </summary>
    private sealed class Panels
    {
        public JunctionScene Scene = null!;
        public TrackChoicePanel Panel = null!;
        public SceneObject Left = null!, Right = null!;
        public Image LeftImage = null!, RightImage = null!, RightChildImage = null!;
        public int Choices;
    }

    /// <summary>A two-way junction fed to either panel; the left choice object shown, the right one hidden.</summary>
    private static Panels Build(bool newPanel, bool pending)
    {
        var p = new Panels();
        p.Scene = JunctionScene.Build("mb", "mbm", extra: f =>
        {
            if (!newPanel) return;
            var o = f.Scene.CreateObject("NewPanel");
            var panel = o.AddComponent<NewTrackSelector>();
            panel.LeftButton = o.AddChild("Left");
            panel.RightButton = o.AddChild("Right");
            panel.LeftButton.AddComponent<Image>();
            panel.RightButton.AddComponent<Image>();
            panel.RightButton.AddChild("Icon").AddComponent<Image>();
            panel.RightButton.SetActive(false);
        });
        var f = p.Scene;
        p.Panel = newPanel ? f.Scene.FindFirst<NewTrackSelector>()! : f.Panel;
        p.Left = p.Panel.LeftButton!;
        p.Right = p.Panel.RightButton!;
        p.Left.SetActive(true);
        p.Right.SetActive(false);
        // The new panel got its images in the callback above; the fallbacks add them to the old
        // panel's objects, so that the colour checks work for both.
        p.LeftImage = p.Left.GetComponent<Image>() ?? p.Left.AddComponent<Image>();
        p.RightImage = p.Right.GetComponent<Image>() ?? p.Right.AddComponent<Image>();
        p.RightChildImage = p.Right.FindChild("Icon")?.GetComponent<Image>() ?? p.Right.AddChild("Icon").AddComponent<Image>();
        p.Panel.ChoiceMade += (_, _) => p.Choices++;
        f.Junction.TrainEntered(f.Collider("Player"));
        // Entry hands the junction to f.Panel only. For the new panel it is moved over by hand, so
        // that at most one panel has it pending.
        if (newPanel) f.Panel.CurrentCP = null;
        p.Panel.CurrentCP = pending ? f.Junction : null;
        f.Control.UseJunction = false;
        return p;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_pending_junction_no_press_changes_anything(bool newPanel)
    {
        // Each press gets a fresh scene, so the effect of one cannot hide or undo that of another.
        foreach (var press in new Action<TrackChoicePanel>[] { x => x.RightButtonPressed(), x => x.LeftButtonPressed(), x => x.CentreButtonPressed(), x => x.ButtonPressed() })
        {
            var p = Build(newPanel, pending: false);
            press(p.Panel);
            Assert.True(p.Left.ActiveSelf);
            Assert.False(p.Right.ActiveSelf);
            Assert.False(p.Scene.Control.UseJunction);
            Assert.Equal(Color.White, p.RightImage.Color);
            Assert.Equal(0, p.Choices);
        }
    }

    [Fact]
    public void The_toggle_chooses_the_side_not_shown_and_a_second_press_finds_nothing_pending()
    {
        var p = Build(newPanel: false, pending: true);
        p.Panel.ButtonPressed();
        Assert.False(p.Left.ActiveSelf);
        Assert.True(p.Right.ActiveSelf);
        Assert.True(p.Scene.Control.UseJunction);
        Assert.Null(p.Panel.CurrentCP);

        // Were the junction still pending, the toggle would go back to left and clear the flag.
        p.Panel.ButtonPressed();
        p.Panel.CentreButtonPressed();
        Assert.True(p.Right.ActiveSelf);
        Assert.True(p.Scene.Control.UseJunction);
        Assert.Equal(1, p.Choices);

        // With both sides hidden the toggle has no side to switch from: it chooses nothing and
        // leaves the junction pending.
        var neither = Build(newPanel: false, pending: true);
        neither.Left.SetActive(false);
        neither.Panel.ButtonPressed();
        Assert.Same(neither.Scene.Junction, neither.Panel.CurrentCP);
        Assert.Equal(0, neither.Choices);
    }

    [Fact]
    public void The_new_panel_hides_the_other_side_and_turns_the_chosen_side_green()
    {
        var p = Build(newPanel: true, pending: true);
        p.Panel.RightButtonPressed();
        Assert.False(p.Left.ActiveSelf);
        Assert.False(p.Right.ActiveSelf); // not shown by the choice
        Assert.Equal(NewTrackSelector.ChosenColor, p.RightImage.Color);
        Assert.Equal(Color.White, p.RightChildImage.Color);
        Assert.True(p.Scene.Control.UseJunction);
        Assert.Null(p.Panel.CurrentCP);
        Assert.Null(p.Scene.Panel.CurrentCP); // the junctions feed only the other panel

        var left = Build(newPanel: true, pending: true);
        // Build hides the right side; it is shown first, or the check that a left choice hides it
        // would hold by itself.
        left.Right.SetActive(true);
        left.Panel.LeftButtonPressed();
        Assert.False(left.Right.ActiveSelf);
        Assert.True(left.Left.ActiveSelf);
        Assert.Equal(NewTrackSelector.ChosenColor, left.LeftImage.Color);
        Assert.False(left.Scene.Control.UseJunction);
    }

    [Fact]
    public void The_chosen_branch_stays_marked_until_the_train_has_passed_the_junction()
    {
        ChosenTrackMarker marker = null!;
        var f = JunctionScene.Build("mab", "abm", extra: s =>
        {
            var o = s.Scene.CreateObject("Marks");
            // The marker shares the panel's left and right objects and has its own for straight,
            // hidden at first so that only a choice can account for its being shown.
            marker = o.AddComponent(new ChosenTrackMarker { Panel = s.Panel, Left = s.LeftShown, Straight = o.AddChild("StraightShown"), Right = s.RightShown });
            marker.Straight!.SetActive(false);
        });
        var train = f.Collider("Player");
        f.Panel.CentreButtonPressed();
        Assert.False(marker.Straight!.ActiveSelf);

        f.Junction.TrainEntered(train);
        f.Panel.CentreButtonPressed();
        Assert.True(marker.Straight.ActiveSelf);
        // The press has already cleared the pending junction, so the mark must hold for as long as
        // the train is inside, not for as long as a choice is open.
        f.Host.RunFrames(5);
        Assert.True(marker.Straight.ActiveSelf);
        Assert.False(marker.Left!.ActiveSelf || marker.Right!.ActiveSelf);

        f.Junction.TrainLeft(train);
        // Showing the mark took effect within the press, but its removal is checked only after a
        // frame has run.
        f.Host.RunFrame();
        Assert.False(marker.Straight.ActiveSelf);
        Assert.Null(marker.Showing);

        f.Junction.TrainEntered(train);
        f.Panel.LeftButtonPressed();
        Assert.True(marker.Left.ActiveSelf);
        Assert.False(marker.Right!.ActiveSelf || marker.Straight.ActiveSelf);
    }
}
