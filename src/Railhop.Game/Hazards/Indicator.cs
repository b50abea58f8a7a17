using Railhop.Game.Presentation;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>The help marker: the train entering its volume opens help text <see cref="helpText_Index"/>, once per player.</summary>
public sealed class Indicator : Component
{
    public HelpController? help;

    /// <summary>Which help text to open (level data).</summary>
    public int helpText_Index;

    protected override void OnCreate() => help = FindFirst<HelpController>();

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.CompareTag(HazardTags.Player)) help?.ShowHelp(helpText_Index);
    }
}
