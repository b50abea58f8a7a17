/*
 * Supplies the inherited volume setting with the effects' store key and mixer parameter, which
 * BackgroundMusic also uses at scene start.
 */
using Railhop.Game.Progress;

namespace Railhop.Game.Presentation;

/// <summary>The sound-effects volume slider.</summary>
public sealed class EffectsVolume : VolumeSetting
{
    public const string StoreKey = PlayerKeys.EffectsVolume;
    public const string MixerParameter = "EffectsVolume";

    protected override string Key => StoreKey;
    protected override string Parameter => MixerParameter;
}
