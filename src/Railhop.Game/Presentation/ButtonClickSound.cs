using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Presentation;

/// <summary>
/// The click of an interface widget: plays its own clip through a mixer group whenever the button,
/// drop-down list, slider or toggle on the same object is used (every value change of a slider).
/// </summary>
public sealed class ButtonClickSound : Component
{
    public AudioClip? Clip;
    public Action? Action;
    public MixerGroup? Mixer;
    public AudioSource? Audio;

    private bool _buttonHooked;

    /// <summary>
    /// Hooks the click to the button on this object and makes its audio source now; the kit does so
    /// as it builds the button, so a button first shown in play (a help text's OK while driving)
    /// makes nothing as it appears.
    /// </summary>
    public void Prepare()
    {
        HookButton();
        Audio ??= MakeAudio();
    }

    protected override void BeforeFirstFrame()
    {
        HookButton();

        var dropdown = GetComponent<Dropdown>();
        if (dropdown is not null) dropdown.OnValueChanged.AddListener(ProduceSound);

        var slider = GetComponent<Slider>();
        if (slider is not null) slider.OnValueChanged.AddListener(ProduceSound);

        var toggle = GetComponent<Toggle>();
        if (toggle is not null) toggle.OnValueChanged.AddListener(PlayOnToggle);

        Audio ??= MakeAudio();
    }

    private void HookButton()
    {
        if (_buttonHooked || GetComponent<Button>() is not { } button) return;
        _buttonHooked = true;
        Action += ProduceSound;
        button.OnClick.AddListener(Action);
    }

    private AudioSource MakeAudio() => Owner.AddComponent(new AudioSource
    {
        Clip = Clip,
        SpatialBlend = 0f,
        OutputGroup = Mixer,
        PlayOnAwake = false,
    });

    public void ProduceSound() => Audio?.Play();

    public void ProduceSound(int value) => Audio?.Play();

    public void ProduceSound(float value) => Audio?.Play();

    private void PlayOnToggle(bool isOn) => Audio?.Play();
}
