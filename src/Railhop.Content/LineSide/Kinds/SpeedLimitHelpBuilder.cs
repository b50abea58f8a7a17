using Railhop.Game.Hazards;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>The help marker's volume with <see cref="speedLimitWarning"/>; nothing shows beside the line.</summary>
public static class SpeedLimitHelpBuilder
{
    public static void Build(SpeedLimitHelpData data, LineSideBuild b) =>
        b.Trigger(b.Name("SpeedLimitHelp"), data.Place, data.Length).AddComponent<speedLimitWarning>();
}
