using Railhop.Game.Hazards;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>The help marker's volume with <see cref="Indicator"/> opening its help text; nothing shows beside the line.</summary>
public static class HelpTriggerBuilder
{
    public static void Build(HelpTriggerData data, LineSideBuild b) =>
        b.Trigger(b.Name("HelpTrigger"), data.Place, data.Length).AddComponent<Indicator>().helpText_Index = data.HelpIndex;
}
