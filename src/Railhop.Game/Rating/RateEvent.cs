namespace Railhop.Game.Rating;

/// <summary>A counted game event: its name, which is also its counter's store key, and how many occurrences show the prompt.</summary>
public sealed class RateEvent
{
    public string RateEventName = "";
    public int RateEventLimit = 1;
}
