namespace Railhop.Game.Rating;

/// <summary>How the two launch grounds combine: both must hold, or either suffices.</summary>
public enum ConditionType
{
    AND = 0,
    OR = 1,
}
