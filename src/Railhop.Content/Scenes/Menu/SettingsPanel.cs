/*
 * Builds the settings screen once, hidden, and leaves storing and applying the values to
 * components. Build lays out the rows from top to bottom, puts a volume or quality component on
 * the same object as its control, and has the control's change event call that component's
 * SetValue. The sound switch and the close button call the MainMenuController instead, which also
 * receives the panel itself. The returned SettingsParts refers to these same live objects.
 */
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Menus;
using Railhop.Game.Presentation;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>What the settings panel is made of, for the menu and its tests.</summary>
public sealed record SettingsParts(SceneObject Panel, Button Sound, Slider Music, Slider Effects, Dropdown Quality, Button Defaults, Button Close,
    BackgroundMusicVolume MusicVolume, EffectsVolume EffectsVolume, QualitySettingsDropDown QualityChoice);

/// <summary>
/// The settings panel, over the menu in a canvas of its own: the sound switch (its loudspeaker
/// picture on or crossed out), the music and effects volumes (decibels, from silence at −80 to
/// full at 0, stored and applied to the mixer as they move), the graphics quality (one option per
/// quality level of the renderer, the option's place its level), a button that puts all three
/// back to their defaults, and close.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "Settings";
    public const float SilentDecibels = -80f;
    private const int SortOrder = 40;
    private static readonly Vector2 CardSize = new(1000, 780);

    public static SettingsParts Build(InterfaceKit kit, Scene scene, MainMenuController controller)
    {
        var theme = kit.Theme;
        var panel = kit.Canvas(scene, Name, SortOrder).Owner;
        kit.Dim(panel);
        var card = kit.Card(panel, "Card", Middle, Vector2.Zero, CardSize, theme.DialogCard).Owner;
        kit.Text(card, "Title", "SETTINGS", theme.TitleSize, Top, new Vector2(0, 40), new Vector2(CardSize.X - 80, 70), theme.Accent);

        // Rows line up by their centres: this label spans 170 to 240 and the button 150 to 260, so
        // both centre on 205.
        Label(kit, card, "SoundLabel", "SOUND", 170f);
        var sound = kit.Button(card, "SoundButton", "", null, TopRight, new Vector2(-70, 150), new Vector2(150, 110), theme.Neutral);
        var icon = Image(sound.Owner, "Sound", Color.White, Middle, Vector2.Zero, new Vector2(84, 84), Icons.SoundOn);
        icon.PreserveAspect = true;
        sound.OnClick.AddListener(controller.SoundSettings);
        // The controller gets the image along with both pictures, so it can change what the button
        // shows; Build itself reads no stored setting and starts with the "on" picture.
        controller.Sound = icon;
        controller.SoundON = Icons.SoundOn;
        controller.SoundOFF = Icons.SoundOff;

        var mixer = scene.Engine.Audio.Mixer;
        Label(kit, card, "MusicLabel", "MUSIC", 300f);
        var music = VolumeSlider(kit, card, "MusicSlider", 300f);
        var musicVolume = music.Owner.AddComponent<BackgroundMusicVolume>();
        musicVolume.Slide = music;
        musicVolume.Mixer = mixer;
        // SetValue takes no argument, so the event's value is dropped and the component has to
        // work from its Slide and Mixer, which are assigned before the listener is added.
        music.OnValueChanged.AddListener(_ => musicVolume.SetValue());

        Label(kit, card, "EffectsLabel", "EFFECTS", 400f);
        var effects = VolumeSlider(kit, card, "EffectsSlider", 400f);
        var effectsVolume = effects.Owner.AddComponent<EffectsVolume>();
        effectsVolume.Slide = effects;
        effectsVolume.Mixer = mixer;
        effects.OnValueChanged.AddListener(_ => effectsVolume.SetValue());

        Label(kit, card, "QualityLabel", "GRAPHICS", 500f);
        var quality = Dropdown(card, "QualityDropdown", GraphicsSettings.QualityNames, TopRight, new Vector2(-70, 490), new Vector2(520, 84), fontSize: 34f);
        quality.Owner.GetComponent<Image>()!.CornerRadius = 18f;
        quality.OptionHeight = 76f;
        // Unlike the volume components, this one is handed no reference to its control; it sits on
        // the dropdown's own object, so keep the two together.
        var qualityChoice = quality.Owner.AddComponent<QualitySettingsDropDown>();
        quality.OnValueChanged.AddListener(_ => qualityChoice.SetValue());

        var defaults = kit.Button(card, "DefaultsButton", "DEFAULTS", null, Bottom, new Vector2(-200, -44), new Vector2(340, 100), theme.Neutral);
        // One click runs three resets, one per component; the sound switch is not among them.
        defaults.OnClick.AddListener(musicVolume.ResetToDefault);
        defaults.OnClick.AddListener(effectsVolume.ResetToDefault);
        defaults.OnClick.AddListener(qualityChoice.ResetToDefault);
        var close = kit.Button(card, "CloseButton", "CLOSE", null, Bottom, new Vector2(200, -44), new Vector2(340, 100), theme.Primary);
        close.OnClick.AddListener(controller.CloseSettings);

        // The finished panel stays hidden until it is activated, which the controller can do
        // through Settings.
        panel.SetActive(false);
        controller.Settings = panel;
        return new SettingsParts(panel, sound, music, effects, quality, defaults, close, musicVolume, effectsVolume, qualityChoice);
    }

    private static void Label(InterfaceKit kit, SceneObject card, string name, string text, float top) =>
        kit.Text(card, name, text, 38f, TopLeft, new Vector2(70, top), new Vector2(300, 70), alignment: TextAlignment.Left);

    private static Slider VolumeSlider(InterfaceKit kit, SceneObject card, string name, float top)
    {
        // The extra 8 centres the 56-high slider at top + 36, beside a label centred at top + 35:
        // for music, 336 against 335.
        var slider = Slider(card, name, TopRight, new Vector2(-70, top + 8), new Vector2(520, 56), minValue: SilentDecibels, maxValue: 0f,
            trackColor: kit.Theme.Track, fillColor: GameTheme.Amber);
        // Half the slider's height of 56, which makes the ends round; change the two together.
        slider.Owner.GetComponent<Image>()!.CornerRadius = 28f;
        slider.FillImage!.CornerRadius = 28f;
        kit.Theme.SliderTints.ApplyTo(slider);
        return slider;
    }
}
