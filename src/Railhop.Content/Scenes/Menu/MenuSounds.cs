using Railhop.Content.Interface;
using Railhop.Content.Sounds;
using Railhop.Game.Presentation;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes.Menu;

/// <summary>What a menu scene plays: its sound registry (the buttons' click and play sounds), the background music through the mixer's music group, and the kit whose buttons click through the effects group.</summary>
public sealed record MenuSoundParts(SoundController Registry, BackgroundMusic Music, MixerGroup Effects, InterfaceKit Kit);

public static class MenuSounds
{
    public static MenuSoundParts Build(Scene scene)
    {
        var (music, effects) = SoundLibrary.SetUpMixer(scene.Engine.Audio.Mixer);
        var registry = scene.CreateObject("Sounds").AddComponent<SoundController>();
        registry.ButtonAudioClip = SoundLibrary.Click;
        registry.PlaySound = SoundLibrary.PlayButton;
        var background = scene.CreateObject("Music").AddComponent<BackgroundMusic>();
        background.Music = SoundLibrary.Music;
        background.MusicGroup = music;
        return new MenuSoundParts(registry, background, effects, GameTheme.Kit(SoundLibrary.Click, effects));
    }
}
