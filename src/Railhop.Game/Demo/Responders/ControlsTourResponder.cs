/*
 * Pages through the controls tour by pressing the first usable help button while a tour page is
 * active, and takes the frame so that later responders and the driving wait.
 */
namespace Railhop.Game.Demo.Responders;

/// <summary>The first-run controls tour: pages through it with its next buttons.</summary>
public sealed class ControlsTourResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot)
    {
        var cockpit = pilot.Cockpit!;
        // HelpCardResponder comes later and watches the same overlay, so an overlay without an
        // active tour page is left to it.
        if (cockpit.HelpOverlay is not { ActiveInHierarchy: true } || !TourShowing(cockpit)) return false;
        if (Cockpit.FirstUsable(cockpit.HelpButtons) is not { } next) return false;
        if (pilot.Phase == AutopilotPhase.Starting) pilot.SetPhase(AutopilotPhase.ControlsTour);
        cockpit.PressWhenReady(next);
        return true;
    }

    private static bool TourShowing(Cockpit cockpit)
    {
        var pages = cockpit.Hub.Help?.ControlsHelp;
        if (pages is null) return false;
        for (int i = 0; i < pages.Length; i++)
            if (pages[i] is not null && pages[i].ActiveInHierarchy) return true;
        return false;
    }
}
