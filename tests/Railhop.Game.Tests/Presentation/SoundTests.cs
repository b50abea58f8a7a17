/*
 * Checks the game's sound components in a one-scene game: the registry of sound sources, the click
 * sound on widgets, the two volume settings and the background music. Each test adds components in
 * the scene callback, runs frames where start-up work is needed, then reads the audio sources and
 * the mixer. Restart stands for the next launch: it builds a new scene while stored values carry
 * over, which is how saved volumes and the handover of the shared registry are tested.
 */
using Railhop.Game.Presentation;
using Railhop.Game.Tests.Fixtures;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Presentation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because
/// SoundController.Instance is shared by the whole process.
/// </summary>
[Collection("Presentation")]
public class SoundTests
{
    /// <summary>
    /// The samples are all zero; the tests look only at names and playing state.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>
    /// Seven clips are set, so seven sources are expected. Rain stays null because its clip is left
    /// out, while RainFalling is a separate clip that does get a source.
    /// </summary>
    [Fact]
    public void Registry_makes_a_silent_source_for_each_set_clip_and_leaves_the_rest_unset()
    {
        SoundController sound = null!;
        using var game = OneSceneGame.OnDisk(s =>
        {
            sound = s.CreateObject("Sound").AddComponent(new SoundController
            {
                ButtonAudioClip = Clip("click"), PlaySound = Clip("play"), Brakes = Clip("brakes"),
                explosion = Clip("boom"), HornSound = Clip("horn"), TrainSound = Clip("engine"),
                RainFalling = Clip("rain falling"),
            });
        });
        Assert.Same(sound, SoundController.Instance);
        game.Host.RunFrame();

        Assert.Null(sound.Rain);
        var made = sound.Owner.GetComponents<AudioSource>();
        // This order differs from that of the initializer above, so it comes from the controller,
        // and changing how it adds its sources can fail here.
        Assert.Equal(new[] { "click", "play", "rain falling", "brakes", "boom", "horn", "engine" },
            made.Select(a => a.Clip!.Name));
        Assert.Equal("horn", sound.Horn!.Clip!.Name);
        Assert.Equal("engine", sound.TrainEngineSound!.Clip!.Name);
        Assert.All(made, a =>
        {
            Assert.False(a.IsPlaying);
            Assert.False(a.Loop);
            Assert.Equal(VolumeRollOff.Linear, a.RollOff);
            Assert.Null(a.OutputGroup); // the registry's sounds bypass the volume sliders
        });

        // Only the click source may start; the play button has a source of its own that stays
        // silent.
        sound.ButtonClickSoundPlay();
        Assert.True(sound.BtnAudioSource!.IsPlaying);
        Assert.False(sound.PlayBtn!.IsPlaying);
    }

    [Fact]
    public void The_next_scenes_registry_takes_over_the_shared_instance()
    {
        using var first = OneSceneGame.OnDisk(s => s.CreateObject("Sound").AddComponent<SoundController>());
        // Kept before the restart, because the shared instance points at the new scene's registry
        // afterwards.
        var old = SoundController.Instance;
        using var second = first.Restart(s => s.CreateObject("Sound").AddComponent<SoundController>());
        Assert.NotNull(SoundController.Instance);
        Assert.NotSame(old, SoundController.Instance);
        Assert.Same(second.Scene.FindFirst<SoundController>(), SoundController.Instance);
    }

    /// <summary>
    /// One ButtonClickSound serves whichever widgets share its object: the button press brings the
    /// play count to 1 and the toggle press brings the same source to 2.
    /// </summary>
    [Fact]
    public void Widget_click_sound_plays_through_its_mixer_group_for_every_use_of_each_widget_on_its_object()
    {
        Button button = null!;
        Toggle toggle = null!;
        Slider slider = null!;
        Dropdown dropdown = null!;
        ButtonClickSound onButton = null!, onSlider = null!, onDropdown = null!;
        MixerGroup effects = null!;
        using var game = OneSceneGame.OnDisk(s =>
        {
            effects = s.Engine.Audio.Mixer.AddGroup("Effects", "EffectsVolume");
            var both = s.CreateObject("ButtonAndToggle");
            button = both.AddComponent<Button>();
            toggle = both.AddComponent<Toggle>();
            onButton = both.AddComponent(new ButtonClickSound { Clip = Clip("click"), Mixer = effects });

            var sliderObject = s.CreateObject("Slider");
            slider = sliderObject.AddComponent(new Slider { MinValue = -80f, MaxValue = 0f });
            onSlider = sliderObject.AddComponent(new ButtonClickSound { Clip = Clip("tick"), Mixer = effects });

            var dropdownObject = s.CreateObject("Dropdown");
            dropdown = dropdownObject.AddComponent<Dropdown>();
            // Index 1, chosen below, needs a second option to exist.
            dropdown.Options.AddRange(new[] { "Low", "High" });
            // No mixer group is given here, and the click must still play.
            onDropdown = dropdownObject.AddComponent(new ButtonClickSound { Clip = Clip("tick") });
        });
        game.Host.RunFrame();

        Assert.Same(effects, onButton.Audio!.OutputGroup);
        Assert.Equal(0f, onButton.Audio.SpatialBlend);
        Assert.False(onButton.Audio.IsPlaying); // not on awake
        Assert.NotNull(onButton.Action);

        button.Press();
        Assert.True(onButton.Audio.IsPlaying);
        Assert.Equal(1, onButton.Audio.PlayCount);
        toggle.Press();
        Assert.Equal(2, onButton.Audio.PlayCount);

        // Dragging a slider restarts the click on every change of value.
        slider.Value = -10f;
        slider.Value = -20f;
        slider.Value = -20f; // no change, no click
        Assert.Equal(2, onSlider.Audio!.PlayCount);

        dropdown.Value = 1;
        Assert.Equal(1, onDropdown.Audio!.PlayCount);
    }

    /// <summary>
    /// Builds the settings scene for both launches, so the second differs from the first only in
    /// what was stored. The mixer groups are added before the components that set their parameters.
    /// </summary>
    private static void VolumeScene(Scene s, out BackgroundMusicVolume music, out EffectsVolume effects)
    {
        var mixer = s.Engine.Audio.Mixer;
        mixer.AddGroup("Music", BackgroundMusicVolume.MixerParameter);
        mixer.AddGroup("Effects", EffectsVolume.MixerParameter);
        var settings = s.CreateObject("Settings");
        var musicSlider = settings.AddChild("MusicSlider").AddComponent(new Slider { MinValue = -80f, MaxValue = 0f });
        var effectsSlider = settings.AddChild("EffectsSlider").AddComponent(new Slider { MinValue = -80f, MaxValue = 0f });
        music = settings.AddComponent(new BackgroundMusicVolume { Slide = musicSlider });
        effects = settings.AddComponent(new EffectsVolume { Slide = effectsSlider });
        // A lambda cannot capture an out parameter, so the listeners hold local copies.
        var m = music;
        var e = effects;
        // Each slider change calls SetValue, through which the new value reaches both the store
        // and the mixer; without this wiring, moving a slider would change neither.
        musicSlider.OnValueChanged.AddListener(_ => m.SetValue());
        effectsSlider.OnValueChanged.AddListener(_ => e.SetValue());
    }

    [Fact]
    public void Volumes_are_stored_in_decibels_applied_to_the_mixer_and_restored_on_the_next_launch()
    {
        BackgroundMusicVolume music = null!;
        EffectsVolume effects = null!;
        using var first = OneSceneGame.OnDisk(s => VolumeScene(s, out music, out effects));
        first.Host.RunFrame();
        var mixer = first.Engine.Audio.Mixer;
        var store = first.Engine.Store;

        // First start: nothing stored, both at 0.
        Assert.Equal(0f, music.Slide!.Value);
        Assert.Equal(0f, effects.Slide!.Value);
        Assert.Equal(0f, mixer.GetFloat("MusicVolume"));
        Assert.Equal(0f, mixer.GetFloat("EffectsVolume"));

        // Two different values, so a mix-up between the music and effects parameters would show.
        music.Slide.Value = -20f;
        effects.Slide.Value = -35f;
        Assert.Equal(-20f, store.GetFloat("BackgroundMusicVolume"));
        Assert.Equal(-20f, mixer.GetFloat("MusicVolume"));
        Assert.Equal(-35f, mixer.GetFloat("EffectsVolume"));

        // The reset writes 0 and keeps the key instead of deleting it, and it leaves the music at
        // -20.
        effects.ResetToDefault();
        Assert.Equal(0f, store.GetFloat("EffectsVolume"));
        Assert.True(store.HasKey("EffectsVolume"));
        Assert.Equal(0f, mixer.GetFloat("EffectsVolume"));
        Assert.Equal(-20f, mixer.GetFloat("MusicVolume"));
        // Moved off the default again, so the value found after the restart can only come from the
        // store.
        effects.Slide.Value = -6f;

        // The callback assigns the same two locals again, so the checks below read the new scene's
        // components and not the old ones.
        using var second = first.Restart(s => VolumeScene(s, out music, out effects));
        second.Host.RunFrame();
        Assert.Equal(-20f, music.Slide.Value);
        Assert.Equal(-6f, effects.Slide.Value);
        Assert.Equal(-20f, second.Engine.Audio.Mixer.GetFloat("MusicVolume"));
        Assert.Equal(-6f, second.Engine.Audio.Mixer.GetFloat("EffectsVolume"));
        Assert.Equal(AudioMixer.DecibelsToGain(-20f), second.Engine.Audio.Mixer.FindGroup("Music")!.Gain, 5);
    }

    [Fact]
    public void Background_music_loops_through_the_music_group_with_the_stored_volumes_from_launch()
    {
        // An empty first game, needed only to put volumes in the store before the real launch.
        using var first = OneSceneGame.OnDisk(_ => { });
        first.Engine.Store.SetFloat("BackgroundMusicVolume", -12f);
        first.Engine.Store.SetFloat("EffectsVolume", -3f);

        BackgroundMusic music = null!;
        using var second = first.Restart(s =>
        {
            // The second scene has mixer groups but no volume sliders, so the stored -12 and -3
            // must reach the mixer without the settings screen ever being opened.
            var group = s.Engine.Audio.Mixer.AddGroup("Music", "MusicVolume");
            s.Engine.Audio.Mixer.AddGroup("Effects", "EffectsVolume");
            music = s.CreateObject("Music").AddComponent(new BackgroundMusic { Music = Clip("tune"), MusicGroup = group });
        });
        second.Host.RunSeconds(1f);
        Assert.True(music.Source!.IsPlaying);
        Assert.True(music.Source.Loop);
        Assert.Equal(-12f, second.Engine.Audio.Mixer.GetFloat("MusicVolume"));
        Assert.Equal(-3f, second.Engine.Audio.Mixer.GetFloat("EffectsVolume"));
    }
}
