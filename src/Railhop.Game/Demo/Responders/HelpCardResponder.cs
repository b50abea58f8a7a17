namespace Railhop.Game.Demo.Responders;

/// <summary>A help text or help panel over the slowed game: closes it with its button.</summary>
public sealed class HelpCardResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot)
    {
        var cockpit = pilot.Cockpit!;
        if (cockpit.HelpOverlay is not { ActiveInHierarchy: true }) return false;
        if (Cockpit.FirstUsable(cockpit.HelpButtons) is not { } close) return false;
        cockpit.PressWhenReady(close);
        return true;
    }
}
