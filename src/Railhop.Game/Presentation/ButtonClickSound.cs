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

    protected override void BeforeFirstFrame()
    {
        var button = GetComponent<Button>();
        if (button is not null)
        {
            Action += ProduceSound;
            button.OnClick.AddListener(Action);
        }

        var dropdown = GetComponent<Dropdown>();
        if (dropdown is not null) dropdown.OnValueChanged.AddListener(ProduceSound);

        var slider = GetComponent<Slider>();
        if (slider is not null) slider.OnValueChanged.AddListener(ProduceSound);

        var toggle = GetComponent<Toggle>();
        if (toggle is not null) toggle.OnValueChanged.AddListener(PlayOnToggle);

        Audio = Owner.AddComponent(new AudioSource
        {
            Clip = Clip,
            SpatialBlend = 0f,
            OutputGroup = Mixer,
            PlayOnAwake = false,
        });
    }

    public void ProduceSound() => Audio?.Play();

    public void ProduceSound(int value) => Audio?.Play();

    public void ProduceSound(float value) => Audio?.Play();

    private void PlayOnToggle(bool isOn) => Audio?.Play();
}
