using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Presentation;

/// <summary>
/// A volume slider of the settings screen: keeps the slider's value under a stored key and hands it
/// to an exposed parameter of the game's mixer unchanged (decibels, as the mixer takes them).
/// </summary>
public abstract class VolumeSetting : Component
{
    public Slider? Slide;
    public AudioMixer? Mixer;

    /// <summary>The stored key of the slider's value.</summary>
    protected abstract string Key { get; }

    /// <summary>The mixer parameter the value is applied to.</summary>
    protected abstract string Parameter { get; }

    protected override void OnCreate() => Mixer ??= Engine.Audio.Mixer;

    protected override void BeforeFirstFrame()
    {
        float stored = Store.GetFloat(Key);
        if (Slide is not null) Slide.Value = stored;
        SetValue();
    }

    /// <summary>Stores the slider's value and applies what is stored to the mixer.</summary>
    public void SetValue()
    {
        if (Slide is not null) Store.SetFloat(Key, Slide.Value);
        Mixer?.SetFloat(Parameter, Store.GetFloat(Key));
    }

    /// <summary>Puts the slider back to 0 and applies that.</summary>
    public void ResetToDefault()
    {
        if (Slide is not null) Slide.Value = 0f;
        SetValue();
    }
}
