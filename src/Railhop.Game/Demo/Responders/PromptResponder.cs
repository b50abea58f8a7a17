namespace Railhop.Game.Demo.Responders;

/// <summary>
/// Answers one kind of on-screen prompt the way a player would, through the widgets on show. Every
/// frame the autopilot asks its responders in their registered order until one takes the frame.
/// </summary>
public abstract class PromptResponder
{
    /// <summary>
    /// Looks at the screen and answers its prompt if it shows. Returns true when the prompt holds
    /// everything else back this frame (an overlay over the controls, a stop the train waits at);
    /// false lets the later responders and the driving go on, also after acting (a horn held while driving).
    /// </summary>
    public abstract bool Respond(Autopilot pilot);

    /// <summary>Called once, when the autopilot has found the game's widgets: what the responder looks up once is found now, not in the drive.</summary>
    public virtual void Prepare(Autopilot pilot) { }
}
