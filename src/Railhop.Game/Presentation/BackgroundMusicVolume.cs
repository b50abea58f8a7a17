/*
 * Supplies the inherited volume setting with the music's store key and mixer parameter, which
 * BackgroundMusic also uses at scene start.
 */
using Railhop.Game.Progress;

namespace Railhop.Game.Presentation;

/// <summary>The music volume slider.</summary>
public sealed class BackgroundMusicVolume : VolumeSetting
{
    public const string StoreKey = PlayerKeys.BackgroundMusicVolume;
    public const string MixerParameter = "MusicVolume";

    protected override string Key => StoreKey;
    protected override string Parameter => MixerParameter;
}
