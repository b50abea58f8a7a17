namespace Railhop.Game.Demo.Responders;

/// <summary>The reward card shown before the level-complete screen: collects it.</summary>
public sealed class RewardCardResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot)
    {
        var cockpit = pilot.Cockpit!;
        if (cockpit.Hub.gpScreensHandler?.RandomCardScreen is not { ActiveInHierarchy: true }) return false;
        cockpit.PressWhenReady(Cockpit.FirstUsable(cockpit.CardButtons));
        return true;
    }
}
