using System.Numerics;
using Railhop.Game.Tests.Fixtures;

namespace Railhop.Game.Tests.Stations;

[Collection("Stations")]
public class TrainDisplayTests
{
    [Theory]
    [InlineData(812.9f, "812 km")]
    [InlineData(1f, "1 km")]
    [InlineData(0.999f, "0 km")]
    [InlineData(0f, "0 km")]
    public void The_distance_read_out_shows_whole_steps_rounded_down(float left, string shown)
    {
        var f = StationsScene.Build();
        f.Host.RunFrame();

        f.Display.TrainEngine.Transform.Position = f.Setup.DestinationAt - new Vector3(0, 0, left);
        f.Host.RunFrame();

        Assert.Equal(shown, f.Hub.Distance!.Text);
    }

    [Fact]
    public void The_speed_limit_warning_shows_only_above_the_limit()
    {
        var f = StationsScene.Build(s => s.SpeedLimit = 20f);
        f.Host.RunFrame();

        foreach (var (speed, warned) in new[] { (20f, false), (20.01f, true), (35f, true), (20f, false), (3f, false) })
        {
            f.Train.Speed = speed;
            f.Host.RunFrame();
            Assert.Equal(warned, f.Hub.SpeedLimitWarning!.ActiveSelf);
        }
    }
}
