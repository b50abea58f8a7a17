using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Platform.Core;

namespace Railhop.Game.Stations;

/// <summary>
/// The departure station of a level, on the level's root object. It holds the level's definition,
/// puts the train on its track at the level's start, fills the briefing, boards the waiting
/// passengers and keeps the level's phase: departure until the doors close behind the passengers,
/// arrival from then on.
/// </summary>
/// <remarks>
/// Its start-up runs before the train's and the help overlay's: the train lays out its cars from the
/// track and position set here, and the help overlay writes "InitialHelp" in its own start-up, which
/// must not be seen here until the next level start.
/// </remarks>
[RunOrder(-100)]
public sealed class DepartureController : Component
{
    private const string StationSuffix = " Station";

    /// <summary>The level's definition.</summary>
    public LevelInfo info = new();

    /// <summary>The passengers waiting on the platform; passenger i takes seat i of the train.</summary>
    public SceneObject[] Passengers = [];

    public GameplayController gpController = null!;

    /// <summary>Set while the door buttons and parking zones act on this departure station.</summary>
    public bool isDeparture;

    /// <summary>Set once the doors have closed here; the door buttons then act on the destination.</summary>
    public bool isArrival;

    /// <summary>The station's camera, if the level has one; it glides back to the train camera when the train leaves.</summary>
    public SceneObject? Cam;

    /// <summary>Train position recorded for the platform; written into the train when it has parked here.</summary>
    public float StopPosition;

    /// <summary>Straight-line distance from the train to the destination, measured once at the start.</summary>
    public float Distance;

    protected override void OnCreate() => gpController = FindFirst<GameplayController>()!;

    protected override void BeforeFirstFrame()
    {
        Cam?.SetActive(false);
        IninitalSettings();
    }

    /// <summary>The level's start-up: briefing, passengers held back, departure phase, train on its track.</summary>
    public void IninitalSettings()
    {
        // Absent on the very first start: the controls tour runs first and opens the briefing when it ends.
        if (Store.HasKey(PlayerKeys.InitialHelp)) gpController.MissionObj.SetActive(true);

        foreach (var passenger in Passengers)
        {
            var walker = passenger.GetComponent<MoveCharacter>();
            if (walker is not null) walker.Enabled = false;
        }

        isDeparture = true;
        isArrival = false;
        AssignTrainTrack();
        CalculateDistance();

        if (info.ConnectorLevel || info.CoachesJoin)
        {
            var cars = gpController.Train.Cars;
            for (int i = 1; i < cars.Length; i++) cars[i].Owner.SetActive(false);
        }

        int level = Store.GetInt(PlayerKeys.SelectedLevel);
        var mission = gpController.MissionObj.GetComponent<MissionStatement>();
        if (mission is null) return;
        if (level != 0) mission._PickAndDropMission();
        else mission._EngineConnectorMission(info.MissionStatement);
    }

    /// <summary>Puts the train on the level's track at the level's start position.</summary>
    public void AssignTrainTrack()
    {
        var train = gpController.Train;
        train.Spline = info.TrainPath;
        train.Position = info.StartPosition;
    }

    public void CalculateDistance()
    {
        if (info.Destination is null) return;
        Distance = Vector3.Distance(gpController.Train.Transform.Position, info.Destination.Transform.Position);
    }

    /// <summary>Sends every passenger to its seat and lets it walk.</summary>
    public void AssignPositionsToCharacters()
    {
        var seats = TrainDisplay.PassengersSitPositions;
        for (int i = 0; i < Passengers.Length; i++)
        {
            var walker = Passengers[i].GetComponent<MoveCharacter>();
            if (walker is null) continue;
            if (i >= seats.Length)
            {
                Log.Warning($"Passenger '{Passengers[i].Name}' has no seat on the train and stays on the platform.");
                continue;
            }
            walker.Enabled = true;
            walker.DestinationPosition = seats[i].Transform;
        }
    }

    /// <summary>The door-open button at the departure: doors open and boarding starts.</summary>
    public void OpenDoor()
    {
        TrainDisplay.DoorOpen();
        AssignPositionsToCharacters();
    }

    /// <summary>A passenger has sat down; once all are aboard the door-close button appears.</summary>
    public void CloseDoor()
    {
        var cabin = TrainDisplay.TrainCabin.Transform;
        int aboard = 0;
        foreach (var passenger in Passengers)
            if (passenger.Transform.Parent == cabin) aboard++;
        if (aboard != Passengers.Length) return;

        gpController.DoorCloseButton.SetActive(true);
        gpController.doorCloseBtnText?.Text = info.DepartureStationName + StationSuffix;
        if (gpController.selectedLevel == 0) Schedule(nameof(InitialControllerHelp), 1f, InitialControllerHelp);
    }

    /// <summary>The door-close button at the departure: doors close, the level moves to its arrival phase.</summary>
    public void CloseAllDoors()
    {
        TrainDisplay.DoorClose();
        Schedule(nameof(CamAnim), 1.5f, CamAnim);
        var level = gpController.currentLevel ?? this;
        level.isArrival = true;
        level.isDeparture = false;
    }

    /// <summary>The station camera glides back to the train and the driving controls return.</summary>
    public void CamAnim()
    {
        var glide = Cam?.GetComponent<CamMovement>();
        if (glide is not null) glide.Enabled = true;
        gpController.TrainControls.SetActive(true);
    }

    public void InitialControllerHelp() => gpController.Help?.ShowControllerHelp(4);

    private TrainInfo TrainDisplay => gpController.Train.GetComponent<TrainInfo>()!;
}
