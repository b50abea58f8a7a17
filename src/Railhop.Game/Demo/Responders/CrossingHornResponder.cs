namespace Railhop.Game.Demo.Responders;

/// <summary>
/// The horn before a level crossing: held with <c>Cockpit.Horn.Hold()</c> while the crossing's
/// warning shows and let go with <c>Release()</c> once the train is over it, the driving going on
/// meanwhile. No level places a crossing yet, so this waits for the crossing work that shows its
/// warning; until then it does nothing.
/// </summary>
public sealed class CrossingHornResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot) => false;
}
