/*
 * Computes sounds as arrays of float samples and wraps them in audio clips. Reading a clip
 * property asks its Lazy field, which on first read runs the matching Make method; that method
 * turns the sample index into seconds and sums sines or filtered noise under a gain curve. Noise
 * and BandPass carry state between samples, so generators create their own instances and step them
 * in order. The random seeds are fixed, so the samples repeat from run to run. SetUpMixer stands
 * apart: it prepares mixer groups and builds no clip.
 */
using Railhop.Platform.Audio;

namespace Railhop.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised in code so no sound files ship: the horn, the engine loop,
/// brakes, explosion, button click, play button, rain, falling rain and the background music
/// loop. Each clip is made once, on first use, and shared. Loops are built from whole cycles
/// of their tones so they repeat without a click.
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// Pitches and durations follow a change here, but the noise smoothing factors and seam lengths
    /// count per sample, so the colour of the noise and the length of the blends would shift.
    /// </summary>
    public const int SampleRate = 44100;
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "Effects";
    public const string MusicVolumeParameter = "MusicVolume";
    public const string EffectsVolumeParameter = "EffectsVolume";

    /// <summary>
    /// A Lazy built from just a factory lets one thread run it while others wait; if the factory
    /// throws, later reads rethrow that exception instead of trying again.
    /// </summary>
    private static readonly Lazy<AudioClip> HornClip = new(() => new AudioClip("Horn", MakeHorn(), SampleRate));
    private static readonly Lazy<AudioClip> EngineLoopClip = new(() => new AudioClip("EngineLoop", MakeEngineLoop(), SampleRate));
    private static readonly Lazy<AudioClip> BrakesClip = new(() => new AudioClip("Brakes", MakeBrakes(), SampleRate));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => new AudioClip("Explosion", MakeExplosion(), SampleRate));
    private static readonly Lazy<AudioClip> ClickClip = new(() => new AudioClip("Click", MakeClick(), SampleRate));
    private static readonly Lazy<AudioClip> PlayButtonClip = new(() => new AudioClip("PlayButton", MakePlayButton(), SampleRate));
    private static readonly Lazy<AudioClip> RainClip = new(() => new AudioClip("Rain", MakeRain(), SampleRate));
    private static readonly Lazy<AudioClip> FallingRainClip = new(() => new AudioClip("FallingRain", MakeFallingRain(), SampleRate));
    private static readonly Lazy<AudioClip> MusicClip = new(() => new AudioClip("Music", MakeMusic(), SampleRate));

    /// <summary>Two-tone air horn, about 1.4 s.</summary>
    public static AudioClip Horn => HornClip.Value;
    /// <summary>Diesel rumble, a one-second loop; the host changes its pitch and volume with the speed.</summary>
    public static AudioClip EngineLoop => EngineLoopClip.Value;
    public static AudioClip Brakes => BrakesClip.Value;
    public static AudioClip Explosion => ExplosionClip.Value;
    public static AudioClip Click => ClickClip.Value;
    public static AudioClip PlayButton => PlayButtonClip.Value;
    /// <summary>Steady rain hiss, a loop.</summary>
    public static AudioClip Rain => RainClip.Value;
    /// <summary>Drops pattering close by, a loop.</summary>
    public static AudioClip FallingRain => FallingRainClip.Value;
    /// <summary>Background music, a 9.6 s loop.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>
    /// Builds a new array on each read and synthesises whatever clips have not been used yet, music
    /// included. A new clip has to be added here by hand.
    /// </summary>
    public static IReadOnlyList<AudioClip> All => new[] { Horn, EngineLoop, Brakes, Explosion, Click, PlayButton, Rain, FallingRain, Music };

    /// <summary>Adds the music and effects groups with their exposed volume parameters (decibels) to the mixer.</summary>
    public static (MixerGroup Music, MixerGroup Effects) SetUpMixer(AudioMixer mixer)
    {
        // Finding before adding lets a second call on the same mixer reuse its groups. The
        // parameter name is passed only when a group is added, so an existing one is returned as
        // it is.
        var music = mixer.FindGroup(MusicGroup) ?? mixer.AddGroup(MusicGroup, MusicVolumeParameter);
        var effects = mixer.FindGroup(EffectsGroup) ?? mixer.AddGroup(EffectsGroup, EffectsVolumeParameter);
        return (music, effects);
    }

    // ---- synthesis

    private static float[] MakeHorn()
    {
        const float length = 1.4f;
        var s = new float[(int)(SampleRate * length)];
        float[] tones = { 311.1f, 370f, 466.2f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = Envelope(t, length, 0.05f, 0.25f);
            float v = 0;
            foreach (var f in tones)
            {
                // A reedy tone: odd and even harmonics falling off, with a slight vibrato.
                float ph = 2 * MathF.PI * f * t + 0.02f * MathF.Sin(2 * MathF.PI * 5.5f * t);
                v += MathF.Sin(ph) + 0.5f * MathF.Sin(2 * ph) + 0.3f * MathF.Sin(3 * ph) + 0.15f * MathF.Sin(4 * ph);
            }
            // One tone can reach at most 1 + 0.5 + 0.3 + 0.15 = 1.95 and three 5.85, which 0.16
            // brings to about 0.94. That is why there is no clamp; another tone or a stronger
            // harmonic eats into the margin.
            s[i] = v * env * 0.16f;
        }
        return s;
    }

    private static float[] MakeEngineLoop()
    {
        // One second; every component has a whole number of cycles per second so it loops cleanly.
        var s = new float[SampleRate];
        var noise = new Noise(7);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Six pulses a second, with the gain between 0.6 and 1. Cubing the raised sine narrows
            // the peaks: halfway up, 0.5 becomes 0.125 and the gain is 0.65.
            float chug = 0.6f + 0.4f * MathF.Pow(0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 6 * t), 3);
            float tone = 0.6f * MathF.Sin(2 * MathF.PI * 48 * t) + 0.35f * MathF.Sin(2 * MathF.PI * 96 * t) + 0.18f * MathF.Sin(2 * MathF.PI * 144 * t);
            // A one-pole low-pass: lp moves 5% of the way to each new noise value, which averages
            // out the hiss. Larger factors, such as MakeRain's 0.35, let more of it through.
            lp += (noise.Next() - lp) * 0.05f;
            s[i] = (tone * 0.55f + lp * 0.9f) * chug * 0.5f;
        }
        FadeLoopSeam(s, 256);
        return s;
    }

    private static float[] MakeBrakes()
    {
        const float length = 1.6f;
        var s = new float[(int)(SampleRate * length)];
        var noise = new Noise(11);
        var band = new BandPass(2900, 8, SampleRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = Envelope(t, length, 0.08f, 0.5f);
            float squeal = MathF.Sin(2 * MathF.PI * (2400 + 120 * MathF.Sin(2 * MathF.PI * 3 * t)) * t) * 0.25f;
            s[i] = (band.Process(noise.Next()) * 0.8f + squeal) * env * 0.6f;
        }
        return s;
    }

    private static float[] MakeExplosion()
    {
        const float length = 2.2f;
        var s = new float[(int)(SampleRate * length)];
        var noise = new Noise(13);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 2.6f) * MathUtilClamp(t / 0.005f);
            // The smoothing factor falls from 0.27 towards 0.02, so the blast opens bright and
            // darkens into a rumble.
            float cutoff = 0.02f + 0.25f * MathF.Exp(-t * 6f);
            lp += (noise.Next() - lp) * cutoff;
            // Pitch is the rate of change of the phase, so (60 - 25t)t sounds at 60 - 50t Hz: 60
            // at the start, 35 at half a second. It reaches zero at 1.2 s, when the thump's own
            // decay has cut it to about 0.0025.
            float thump = MathF.Sin(2 * MathF.PI * (60 - 25 * t) * t) * MathF.Exp(-t * 5f);
            s[i] = Math.Clamp((lp * 2.4f + thump * 0.8f) * env, -1f, 1f);
        }
        return s;
    }

    private static float[] MakeClick()
    {
        const float length = 0.05f;
        var s = new float[(int)(SampleRate * length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(2 * MathF.PI * 1800 * t) * MathF.Exp(-t * 140f) * 0.6f;
        }
        return s;
    }

    private static float[] MakePlayButton()
    {
        const float length = 0.5f;
        var s = new float[(int)(SampleRate * length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.12f ? 659.3f : 987.8f;
            // Time since the current note began. Restarting it at 0.12 s replays the attack and
            // decay, and as the gain restarts from 0, the second note's phase need not begin at
            // zero.
            float local = t < 0.12f ? t : t - 0.12f;
            float env = MathF.Exp(-local * 9f) * MathUtilClamp(local / 0.004f);
            s[i] = (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(4 * MathF.PI * f * t)) * env * 0.45f;
        }
        return s;
    }

    private static float[] MakeRain()
    {
        var s = new float[SampleRate * 2];
        var noise = new Noise(17);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            lp += (noise.Next() - lp) * 0.35f;
            s[i] = lp * 0.35f;
        }
        FadeLoopSeam(s, 4096);
        return s;
    }

    private static float[] MakeFallingRain()
    {
        var s = new float[SampleRate * 2];
        var noise = new Noise(19);
        var rng = new Random(23);
        for (int drop = 0; drop < 260; drop++)
        {
            int start = rng.Next(s.Length);
            float f = 1800 + (float)rng.NextDouble() * 2600;
            float amp = 0.1f + (float)rng.NextDouble() * 0.25f;
            // Truncates to 1102 samples, about 25 ms, by which time the decay below is down to
            // exp(-4.5), about 0.01.
            int len = SampleRate / 40;
            for (int k = 0; k < len; k++)
            {
                float t = k / (float)SampleRate;
                // A drop that starts near the end wraps to the start of the buffer, so its
                // remainder sounds on the loop's next pass.
                int j = (start + k) % s.Length;
                // Added rather than assigned because drops can overlap. The phase f * t * (1 - 8t)
                // sounds at f * (1 - 16t), so a 2000 Hz drop falls to about 1200 Hz.
                s[j] += MathF.Sin(2 * MathF.PI * f * t * (1 - t * 8)) * MathF.Exp(-t * 180) * amp;
            }
        }
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            lp += (noise.Next() - lp) * 0.5f;
            s[i] = Math.Clamp(s[i] + lp * 0.12f, -1f, 1f);
        }
        return s;
    }

    private static float[] MakeMusic()
    {
        // Four chords of 2.4 s at 100 beats a minute: soft pad, plucked arpeggio and a bass.
        const float bar = 2.4f;
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f }, // C
            new[] { 220.00f, 261.63f, 329.63f }, // Am
            new[] { 174.61f, 220.00f, 261.63f }, // F
            new[] { 196.00f, 246.94f, 293.66f }, // G
        };
        var s = new float[(int)(SampleRate * bar * chords.Length)];
        float beat = bar / 4f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Holds the index at the last chord should rounding bring t / bar up to 4.
            int c = Math.Min(chords.Length - 1, (int)(t / bar));
            float tc = t - c * bar;
            var chord = chords[c];
            float pad = 0;
            foreach (var f in chord) pad += MathF.Sin(2 * MathF.PI * f * t) + 0.2f * MathF.Sin(4 * MathF.PI * f * t);
            // Fading the pad to zero at the bar's edges hides the phase jump when the chord
            // changes.
            pad *= 0.05f * Envelope(tc, bar, 0.3f, 0.4f);
            float eighth = beat / 2f;
            int step = (int)(tc / eighth);
            float ts = tc - step * eighth;
            // A bar has eight steps of 0.3 s: 0 to 2 play the chord an octave up, 3 to 5 at its
            // written pitch, and 6 and 7 begin the upper run again. On the first chord, step 0
            // gives 523.26 Hz, step 3 261.63 Hz and step 7 659.26 Hz.
            float note = chord[step % 3] * (step % 6 < 3 ? 2f : 1f);
            float pluck = MathF.Sin(2 * MathF.PI * note * t) * MathF.Exp(-ts * 9f) * MathUtilClamp(ts / 0.003f) * 0.12f;
            int bassStep = (int)(tc / beat);
            float tb = tc - bassStep * beat;
            // Relies on each chord listing its root first; the first chord gives about 130.8 Hz,
            // struck again on each 0.6 s beat.
            float bassNote = chord[0] / 2f;
            float bass = MathF.Sin(2 * MathF.PI * bassNote * t) * MathF.Exp(-tb * 3f) * MathUtilClamp(tb / 0.005f) * 0.2f;
            s[i] = pad + pluck + bass;
        }
        FadeLoopSeam(s, 512);
        return s;
    }

    /// <summary>
    /// Linear gain up over the attack, level at 1, then down over the release. With the horn's
    /// values, t = 0.025 and t = 1.275 both give 0.5. The attack is tested first, so it wins if the
    /// two overlap.
    /// </summary>
    private static float Envelope(float t, float length, float attack, float release)
    {
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0, (length - t) / release);
        return 1;
    }

    private static float MathUtilClamp(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>Blends the last samples into the first so the loop seam is silent of clicks.</summary>
    private static void FadeLoopSeam(float[] s, int n)
    {
        // Capping at half the buffer keeps the tail being read apart from the head being
        // overwritten.
        n = Math.Min(n, s.Length / 2);
        for (int k = 0; k < n; k++)
        {
            float w = k / (float)n;
            int tail = s.Length - n + k;
            s[k] = s[k] * w + s[tail] * (1 - w);
        }
    }

    private sealed class Noise(int seed)
    {
        /// <summary>
        /// A zero state would stay zero through the shifts in Next; the + 1 gives seed 0 a working
        /// start.
        /// </summary>
        private uint _state = (uint)seed * 2654435761u + 1;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // The low 24 bits, 0 to 16777215, scale to 0 to 2 and then shift to -1 to 1.
            return (_state & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }

    /// <summary>
    /// A second-order filter with gain 1 at the centre and a band roughly centre / q wide, about
    /// 360 Hz for the brakes. Its history belongs to one signal, so an instance must not be shared
    /// between sounds.
    /// </summary>
    private sealed class BandPass
    {
        /// <summary>
        /// The a fields weight inputs and the b fields past outputs, all already divided by a0. The
        /// weight of the previous input is zero in this filter, hence no _a1.
        /// </summary>
        private readonly float _a0, _a2, _b1, _b2;
        private float _x1, _x2, _y1, _y2;

        public BandPass(float centre, float q, int rate)
        {
            float w = 2 * MathF.PI * centre / rate;
            float alpha = MathF.Sin(w) / (2 * q);
            float a0 = 1 + alpha;
            _a0 = alpha / a0;
            _a2 = -alpha / a0;
            _b1 = -2 * MathF.Cos(w) / a0;
            _b2 = (1 - alpha) / a0;
        }

        public float Process(float x)
        {
            float y = _a0 * x + _a2 * _x2 - _b1 * _y1 - _b2 * _y2;
            // The older slot is filled first; the other order would lose the previous sample.
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
