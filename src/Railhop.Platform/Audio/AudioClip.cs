namespace Railhop.Platform.Audio;

/// <summary>A sound: mono samples from −1 to 1 at a sample rate. The game's clips are synthesised in code.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
}
