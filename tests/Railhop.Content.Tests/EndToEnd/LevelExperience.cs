using Railhop.Content.Levels;
using Railhop.Content.LineSide.Kinds;
using Railhop.Game.Hazards;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>The experience a level offers a driver who does everything right: each crossing's horn reward and each speed check's reward.</summary>
public static class LevelExperience
{
    public static float Offered(LevelData level) =>
        level.LineSide.OfType<LevelCrossingData>().Count() * RailGate.HornReward
        + level.LineSide.OfType<SpeedCheckData>().Count(c => !c.XpRewarded) * SpeedLimit.Reward;
}
