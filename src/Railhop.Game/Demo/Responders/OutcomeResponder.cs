namespace Railhop.Game.Demo.Responders;

/// <summary>The level-complete, level-failed and time's-up screens: the level is over and the autopilot lets go.</summary>
public sealed class OutcomeResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot)
    {
        var hub = pilot.Cockpit!.Hub;
        var screens = hub.gpScreensHandler;
        AutopilotPhase? outcome =
            screens?.GCScreen is { ActiveInHierarchy: true } ? AutopilotPhase.LevelComplete
            : screens?.GFScreen is { ActiveInHierarchy: true } ? AutopilotPhase.LevelFailed
            : hub.TimesUpScreen is { ActiveInHierarchy: true } ? AutopilotPhase.TimesUp
            : null;
        if (outcome is not { } phase) return false;
        pilot.SetPhase(phase);
        return true;
    }
}
