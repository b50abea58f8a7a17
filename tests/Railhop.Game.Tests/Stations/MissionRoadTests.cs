using System.Numerics;
using Railhop.Game.Tests.Fixtures;

namespace Railhop.Game.Tests.Stations;

/// <summary>A whole pick-and-drop level played through the driving screen's door buttons.</summary>
[Collection("Stations")]
public class MissionRoadTests
{
    [Fact]
    public void Park_board_drive_off_park_again_and_open_the_doors_completes_the_level_and_pays()
    {
        var f = StationsScene.Build();
        f.Engine.Store.SetInt("TotalCoins", 100);
        f.Host.RunFrame();
        f.Hub.TrainControls.SetActive(true);

        // Hold still in the departure platform's zone.
        f.DepartureParking.Entered(f.TrainCollider);
        f.RunSeconds(5f);
        Assert.True(f.Hub.DoorOpenButton.ActiveSelf);
        Assert.False(f.Hub.TrainControls.ActiveSelf);

        // Open the doors; everyone walks to a seat.
        f.Hub.DoorOpen();
        Assert.False(f.Hub.DoorOpenButton.ActiveSelf);
        f.Host.RunFrame();
        for (int i = 0; i < f.Passengers.Length; i++) f.Arrive(i, f.Display.PassengersSitPositions[i].Position + new Vector3(0.1f, 0, 0));
        Assert.True(f.Hub.DoorCloseButton.ActiveSelf);

        // Close them: arrival phase at once, controls back 1.5 s later.
        f.Hub.DoorClose();
        Assert.True(f.Departure.isArrival);
        Assert.False(f.Hub.DoorCloseButton.ActiveSelf);
        f.RunSeconds(1.25f);
        Assert.False(f.Hub.TrainControls.ActiveSelf);
        f.RunSeconds(0.25f);
        Assert.True(f.Hub.TrainControls.ActiveSelf);

        // Drive to the destination and hold still there.
        f.DestinationParking.Entered(f.TrainCollider);
        f.RunSeconds(5f);
        Assert.True(f.Hub.DoorOpenButton.ActiveSelf);
        Assert.Equal("Millbrook Station", f.Hub.doorOpenBtnText!.Text);

        f.Hub.DoorOpen();
        f.RunSeconds(2.25f);
        Assert.False(f.LevelCompleted);
        f.RunSeconds(0.25f);
        Assert.True(f.LevelCompleted);
        Assert.Equal(250, f.Engine.Store.GetInt("TotalCoins"));
    }
}
