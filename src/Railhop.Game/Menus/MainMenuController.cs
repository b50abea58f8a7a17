using Railhop.Game.Presentation;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Menus;

/// <summary>
/// The main menu scene's hub: it shows one of its three panels at a time (the menu proper, the
/// showroom and the level selection) with the transition over each switch, opens and closes the
/// settings panel, and holds the sound switch and the quick graphics quality choice.
/// </summary>
public sealed class MainMenuController : Component
{
    public Transition? transition;
    public SceneObject? MainMenu;
    public SceneObject? VehicleSelection;
    public SceneObject? LevelSelection;
    public SceneObject? Settings;
    public SoundController? soundController;

    /// <summary>The sound switch's image and its two looks.</summary>
    public Image? Sound;
    public Texture? SoundON;
    public Texture? SoundOFF;

    public bool SoundOff;

    /// <summary>
    /// The switch is not stored, but it holds for the run: the menu comes back with the switch and
    /// the volume as the player left them (sound on at launch).
    /// </summary>
    protected override void BeforeFirstFrame()
    {
        SoundOff = SoundSwitch.IsOff;
        Engine.Audio.MasterVolume = SoundSwitch.Volume;
        ShowSoundSwitch();
    }

    public void VehicleSelectionButtonPressed()
    {
        soundController?.PlayBtn?.Play();
        transition?.ActivateTransition();
        MainMenu?.SetActive(false);
        VehicleSelection?.SetActive(true);
    }

    /// <summary>Also where the showroom goes once a locomotive is chosen.</summary>
    public void LevelSelectionButtonPressed()
    {
        soundController?.PlayBtn?.Play();
        transition?.ActivateTransition();
        MainMenu?.SetActive(false);
        VehicleSelection?.SetActive(false);
        LevelSelection?.SetActive(true);
    }

    public void BackToMainMenu()
    {
        soundController?.ButtonClickSoundPlay();
        transition?.ActivateTransition();
        MainMenu?.SetActive(true);
        VehicleSelection?.SetActive(false);
        LevelSelection?.SetActive(false);
    }

    public void BackToVehicleSelection()
    {
        soundController?.ButtonClickSoundPlay();
        transition?.ActivateTransition();
        MainMenu?.SetActive(false);
        VehicleSelection?.SetActive(true);
        LevelSelection?.SetActive(false);
    }

    public void SettingsButtonPressed() => Settings?.SetActive(true);

    public void CloseSettings() => Settings?.SetActive(false);

    /// <summary>Switches all sound off (listener volume 0) or back on (1).</summary>
    public void SoundSettings()
    {
        if (SoundOff)
        {
            Engine.Audio.MasterVolume = 1f;
            SoundOff = false;
        }
        else
        {
            Engine.Audio.MasterVolume = 0f;
            SoundOff = true;
        }
        SoundSwitch.IsOff = SoundOff;
        ShowSoundSwitch();
    }

    /// <summary>Sets the graphics quality level without its expensive changes.</summary>
    public void _QualitySettings(int i) => Engine.Graphics.SetQualityLevel(i, applyExpensiveChanges: false);

    private void ShowSoundSwitch()
    {
        if (Sound is not null) Sound.Sprite = SoundOff ? SoundOFF : SoundON;
    }
}
