using Railhop.Content.Scenery;
using Railhop.Game.Presentation;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// The world around the levels: the sky at its hour of the day with sun, ambient light and a
/// light haze, and the sound registry with the game's generated sounds.
/// </summary>
public static class WorldBuilder
{
    public const float MorningHour = 10.5f;

    public static SkyDome BuildEnvironment(Scene scene)
    {
        var sky = Outdoors.Build(scene, MorningHour, fogDensity: 0.0022f, new Color(0.74f, 0.82f, 0.9f), fogginess: 0.15f, cloudBrightness: 0.9f);
        sky.SunIntensity = 1f;
        var env = scene.Environment;
        env.AmbientColor = new Color(0.46f, 0.52f, 0.6f);
        env.SunColor = new Color(1f, 0.96f, 0.88f);
        env.SunIntensity = 1f;
        return sky;
    }

    /// <summary>The sound registry on its own object, with a clip for every sound the driving uses.</summary>
    public static SoundController BuildSounds(Scene scene)
    {
        var sound = scene.CreateObject("Sounds").AddComponent<SoundController>();
        sound.ButtonAudioClip = Tone("Click", 0.05f, t => Decay(t, 0.05f) * MathF.Sin(t * 2200f * MathF.Tau));
        sound.PlaySound = Tone("Play", 0.18f, t => Decay(t, 0.18f) * (MathF.Sin(t * 660f * MathF.Tau) + MathF.Sin(t * 990f * MathF.Tau)) * 0.5f);
        // Two-tone air horn, long enough to loop smoothly while the button is held.
        sound.HornSound = Tone("Horn", 1.0f, t => 0.45f * (Square(t * 311f) + Square(t * 370f)) * 0.5f);
        sound.TrainSound = Tone("Engine", 2.0f, t => 0.35f * (MathF.Sin(t * 55f * MathF.Tau) + 0.5f * MathF.Sin(t * 110f * MathF.Tau) * (0.6f + 0.4f * MathF.Sin(t * 8f * MathF.Tau))));
        sound.Brakes = Tone("Brake", 1.2f, t => 0.25f * Decay(t, 1.2f) * Noise(t) * MathF.Sin(t * 2900f * MathF.Tau));
        sound.explosion = Tone("Explosion", 1.5f, t => Decay(t, 1.5f) * Noise(t));
        sound.RainSound = Tone("Rain", 2f, t => 0.15f * Noise(t));
        sound.RainFalling = Tone("RainFall", 2f, t => 0.1f * Noise(t * 0.5f));
        return sound;
    }

    /// <summary>The dull knock of a train coming against buffers or standing wagons.</summary>
    public static AudioClip BumpClip() =>
        Tone("Bump", 0.4f, t => 0.8f * Decay(t, 0.4f) * Decay(t, 0.4f) * (MathF.Sin(t * 62f * MathF.Tau) + 0.35f * Noise(t)));

    private const int SampleRate = 22050;

    private static AudioClip Tone(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)SampleRate), -1f, 1f);
        return new AudioClip(name, samples, SampleRate);
    }

    private static float Decay(float t, float length) => MathF.Max(0f, 1f - t / length);

    private static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;

    /// <summary>Repeatable noise: the same clip every build.</summary>
    private static float Noise(float t)
    {
        uint x = (uint)(t * SampleRate) * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        return ((x >> 22) ^ x) / (float)uint.MaxValue * 2f - 1f;
    }
}
