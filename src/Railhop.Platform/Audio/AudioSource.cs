using Railhop.Platform.Core;

namespace Railhop.Platform.Audio;

public enum VolumeRollOff { Logarithmic, Linear }

/// <summary>
/// Plays a clip from its object. Headless, a non-looping play ends after the clip's length of real
/// time; the desktop host plays the samples and reports the same. Playing while playing restarts.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public VolumeRollOff RollOff { get; set; } = VolumeRollOff.Logarithmic;

    /// <summary>0: plain two-dimensional sound; 1: fully positioned in the world.</summary>
    public float SpatialBlend { get; set; }

    public float Pitch { get; set; } = 1f;
    public MixerGroup? OutputGroup { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Bumped on every play, so the host can restart a source that was played again.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Seconds of real time played since the last play.</summary>
    public double PlayedSeconds { get; private set; }

    public void Play()
    {
        IsPlaying = Clip is not null;
        PlayedSeconds = 0;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnActivate()
    {
        Engine.Audio.Sources.Add(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDeactivate()
    {
        ReferenceLists.Remove(Engine.Audio.Sources, this);
        IsPlaying = false;
    }

    protected internal override void EveryFrame()
    {
        if (!IsPlaying || Clip is null) return;
        PlayedSeconds += Time.UnscaledDeltaTime * Math.Max(0.01f, Pitch);
        if (!Loop && PlayedSeconds >= Clip.Length) IsPlaying = false;
    }

    /// <summary>The gain the host applies: own volume × group volume × master volume.</summary>
    public float EffectiveGain => Volume * (OutputGroup?.Gain ?? 1f) * Engine.Audio.MasterVolume;
}
