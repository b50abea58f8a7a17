namespace Railhop.Game.Demo.Responders;

/// <summary>
/// The track panel offered before a junction (left, straight, right). The route knows the branch
/// to take: it is the spline of the leg after the one the train is on
/// (<c>pilot.Route.Legs[pilot.Driver.Leg + 1]</c>). The panel's buttons do not switch a junction
/// yet, so this waits for the junction work that gives them their effect; until then it leaves
/// the panel alone and the driving goes on.
/// </summary>
public sealed class TrackChoiceResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot) => false;
}
