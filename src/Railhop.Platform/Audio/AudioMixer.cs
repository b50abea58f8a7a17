namespace Railhop.Platform.Audio;

/// <summary>A group of the mixer that sources route to; its volume comes from an exposed parameter in decibels.</summary>
public sealed class MixerGroup(AudioMixer mixer, string name, string? volumeParameter)
{
    public AudioMixer Mixer { get; } = mixer;
    public string Name { get; } = name;
    public string? VolumeParameter { get; } = volumeParameter;

    /// <summary>The linear gain of this group: 10^(dB/20) of its volume parameter, 1 without one.</summary>
    public float Gain => VolumeParameter is null ? 1f : AudioMixer.DecibelsToGain(Mixer.GetFloat(VolumeParameter));
}

/// <summary>The game's audio mixer: named groups and exposed float parameters (volumes in decibels).</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixerGroup> _groups = new(StringComparer.Ordinal);

    public MixerGroup AddGroup(string name, string? volumeParameter = null)
    {
        var group = new MixerGroup(this, name, volumeParameter);
        _groups[name] = group;
        if (volumeParameter is not null && !_parameters.ContainsKey(volumeParameter)) _parameters[volumeParameter] = 0f;
        return group;
    }

    public MixerGroup? FindGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;

    public void ExposeParameter(string name, float value = 0f) => _parameters[name] = value;

    /// <summary>Sets an exposed parameter; an unknown name is refused and returns false.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name)) return false;
        _parameters[name] = value;
        return true;
    }

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Decibels to linear gain; −80 dB and below is silence.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);
}
