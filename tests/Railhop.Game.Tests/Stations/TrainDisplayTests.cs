/*
 * Checks the driving screen's distance and speed read-outs by changing the scene, running a frame
 * and reading the refreshed texts and colours.
 */
using System.Numerics;
using Railhop.Game.Tests.Fixtures;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Tests.Stations;

[Collection("Stations")]
public class TrainDisplayTests
{
    /// <summary>
    /// This read-out rounds down, unlike the briefing: 812.9 shows 812 m, and 0.999 already shows 0
    /// m.
    /// </summary>
    [Theory]
    [InlineData(812.9f, "812 m")]
    [InlineData(1f, "1 m")]
    [InlineData(0.999f, "0 m")]
    [InlineData(0f, "0 m")]
    public void The_distance_read_out_shows_whole_steps_rounded_down(float left, string shown)
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        // The locomotive keeps its place on the track; the destination stands that far ahead of it.
        f.Destination.Transform.Position = f.Display.TrainEngine.Transform.Position + new Vector3(0, 0, left);
        f.Host.RunFrame();

        Assert.Equal(shown, f.Hub.Distance!.Text);
    }

    [Fact]
    public void The_speed_read_out_turns_red_with_the_warning_only_above_the_limit()
    {
        var f = StationsScene.Build(s => s.SpeedLimit = 20f);
        f.Host.RunFrame();
        f.Hub.TrainControls.SetActive(true);

        // The limit itself still counts as allowed. Going back to 20 after 35 checks that the
        // warning and the red colour are also taken away again.
        foreach (var (speed, warned) in new[] { (20f, false), (20.01f, true), (35f, true), (20f, false), (3f, false) })
        {
            f.Train.Speed = speed;
            f.Host.RunFrame();
            Assert.Equal(warned, f.Hub.SpeedLimitWarning!.ActiveSelf);
            Assert.Equal(warned ? Color.Red : Color.Green, f.Controls.SpeedText!.Color);
        }
    }
}
