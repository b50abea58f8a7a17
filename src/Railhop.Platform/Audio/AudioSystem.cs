namespace Railhop.Platform.Audio;

/// <summary>The engine's audio state that outlives scenes: the listener's master volume and the game's mixer.</summary>
public sealed class AudioSystem
{
    private float _masterVolume = 1f;

    /// <summary>The listener's master volume, 0 to 1 (pause sets 0).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Every live audio source of the current scene; the desktop host plays what they ask for.</summary>
    public List<AudioSource> Sources { get; } = new(256);
}
