namespace Railhop.Game.Demo.Responders;

/// <summary>The mission briefing before the drive: reads it and presses its OK button.</summary>
public sealed class BriefingResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot)
    {
        var cockpit = pilot.Cockpit!;
        if (cockpit.Hub.MissionObj is not { ActiveInHierarchy: true }) return false;
        if (Cockpit.FirstUsable(cockpit.BriefingButtons) is not { } ok) return false;
        if (pilot.Phase is AutopilotPhase.Starting or AutopilotPhase.ControlsTour) pilot.SetPhase(AutopilotPhase.Briefing);
        cockpit.PressWhenReady(ok);
        return true;
    }
}
