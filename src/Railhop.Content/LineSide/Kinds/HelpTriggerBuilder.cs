using Railhop.Game.Hazards;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A trigger volume over the track with the help marker; nothing stands beside the line.</summary>
public static class HelpTriggerBuilder
{
    /// <summary>How long the trigger's volume runs along the track, metres.</summary>
    public const float Length = 2f;

    public static void Build(HelpTriggerData data, LineSideBuild b)
    {
        var trigger = b.Trigger(b.Name("HelpTrigger"), data.Place, Length);
        trigger.AddComponent<Indicator>().helpText_Index = data.HelpIndex;
    }
}
