namespace Railhop.Game.Demo;

/// <summary>What the autopilot is doing, in the order a level is played.</summary>
public enum AutopilotPhase
{
    Starting,
    ControlsTour,
    Briefing,
    DrivingToDeparture,
    ParkedAtDeparture,
    Boarding,
    WaitingForControls,
    DrivingToDestination,
    ParkedAtDestination,
    WaitingForLevelComplete,
    DrivingToCoupling,
    Coupling,
    LevelComplete,
    LevelFailed,
    TimesUp,
}
