namespace Railhop.Game.Rating;

/// <summary>The ground on which the rating dialog was shown.</summary>
public enum RatingDialogueType
{
    None = 0,
    DayBased = 1,
    LaunchCountBased = 2,
    EventBaseds = 3,
}
