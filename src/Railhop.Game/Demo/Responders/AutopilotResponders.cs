namespace Railhop.Game.Demo.Responders;

/// <summary>
/// Every prompt the autopilot answers, in the order it looks at them each frame: the outcome
/// screens first (they end the level), then the overlays that cover the screen, then the prompts
/// met on the way. A new prompt is one responder class and one line here.
/// </summary>
public static class AutopilotResponders
{
    public static PromptResponder[] Create() =>
    [
        new OutcomeResponder(),
        new RewardCardResponder(),
        new ControlsTourResponder(),
        new HelpCardResponder(),
        new BriefingResponder(),
        new DoorResponder(),
        new TrackChoiceResponder(),
        new CrossingHornResponder(),
    ];
}
