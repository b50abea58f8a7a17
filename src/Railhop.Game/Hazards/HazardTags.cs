namespace Railhop.Game.Hazards;

/// <summary>The tags the line-side hazards test.</summary>
public static class HazardTags
{
    /// <summary>The train's colliders; every line-side trigger volume reacts to them.</summary>
    public const string Player = "Player";

    /// <summary>The train's car bodies, which carry the rigid bodies the speed check measures.</summary>
    public const string Train = "train";

    /// <summary>Obstacles that wreck a train hitting them too fast.</summary>
    public const string Destroy = "Destroy";
}
