namespace Railhop.Game.Demo.Responders;

/// <summary>
/// The door buttons at a stop: once parked the train is held still and the doors are opened when
/// the door-open button comes; after boarding they are closed when the door-close button comes.
/// </summary>
public sealed class DoorResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot)
    {
        var cockpit = pilot.Cockpit!;
        switch (pilot.Phase)
        {
            case AutopilotPhase.ParkedAtDeparture:
                pilot.Driver!.HoldStill();
                if (cockpit.PressWhenReady(cockpit.DoorOpen)) pilot.SetPhase(AutopilotPhase.Boarding);
                return true;
            case AutopilotPhase.Boarding:
                if (cockpit.PressWhenReady(cockpit.DoorClose)) pilot.SetPhase(AutopilotPhase.WaitingForControls);
                return true;
            case AutopilotPhase.ParkedAtDestination:
                pilot.Driver!.HoldStill();
                if (cockpit.PressWhenReady(cockpit.DoorOpen)) pilot.SetPhase(AutopilotPhase.WaitingForLevelComplete);
                return true;
            default:
                return false;
        }
    }
}
