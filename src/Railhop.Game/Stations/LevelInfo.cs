using Railhop.Platform.Paths;

namespace Railhop.Game.Stations;

/// <summary>
/// The definition of one level, held by the level's departure station. Starts with every field
/// empty; the level's data fills it when the gameplay scene is built.
/// </summary>
public sealed class LevelInfo
{
    /// <summary>Description shown on the engine-coupling briefing.</summary>
    public string MissionStatement = "";

    /// <summary>Text shown in the mission-failed label when the train is wrecked.</summary>
    public string MissionFailedStatement = "";

    /// <summary>Display name of the destination station.</summary>
    public string ArrivalStationName = "";

    /// <summary>Display name of the departure station.</summary>
    public string DepartureStationName = "";

    /// <summary>Where the train stands on <see cref="TrainPath"/> when the level starts.</summary>
    public float StartPosition;

    /// <summary>The level's time allowance, in the level timer's count units.</summary>
    public float Time;

    /// <summary>The level's speed limit in the train's speed units (half the km/h shown).</summary>
    public float speedLimit;

    /// <summary>The destination station; its position is the target of every distance figure.</summary>
    public DestinationHandler? Destination;

    /// <summary>The track the train is put on at the level's start.</summary>
    public Spline? TrainPath;

    /// <summary>Coins paid when the level is completed.</summary>
    public int LevelCompleteReward;

    /// <summary>True when the locomotive starts alone: every car but the first is switched off.</summary>
    public bool ConnectorLevel;

    /// <summary>
    /// True when the locomotive starts alone and fetches its coaches first (a <see cref="CoachPickup"/>):
    /// every car but the first is switched off until the coupling, and the level goes on from there.
    /// </summary>
    public bool CoachesJoin;
}
