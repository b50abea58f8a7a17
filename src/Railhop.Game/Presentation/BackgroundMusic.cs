using Railhop.Platform.Audio;
using Railhop.Platform.Core;

namespace Railhop.Game.Presentation;

/// <summary>
/// The scene's background music: one looping source through the music group of the mixer. On start
/// it also applies the stored music and effects volumes, so they hold from launch and not only
/// once the settings screen has been opened.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public AudioClip? Music;
    public MixerGroup? MusicGroup;
    public bool ApplyStoredVolumes = true;
    public AudioSource? Source;

    protected override void BeforeFirstFrame()
    {
        if (ApplyStoredVolumes)
        {
            var mixer = MusicGroup?.Mixer ?? Engine.Audio.Mixer;
            mixer.SetFloat(BackgroundMusicVolume.MixerParameter, Store.GetFloat(BackgroundMusicVolume.StoreKey));
            mixer.SetFloat(EffectsVolume.MixerParameter, Store.GetFloat(EffectsVolume.StoreKey));
        }
        if (Music is null) return;
        Source = Owner.AddComponent(new AudioSource
        {
            Clip = Music,
            Loop = true,
            PlayOnAwake = false,
            SpatialBlend = 0f,
            OutputGroup = MusicGroup,
        });
        Source.Play();
    }
}
