/*
 * Keeps one Voice, with its own audio stream, for each source that has a clip, and reconciles them
 * with the engine's sources on each Update. A pass over the sources creates or replaces voices,
 * starts or stops them, sets volume and pitch and lets Feed refill their buffers. Voices not
 * stamped in that pass are then unloaded. Feed copies clip samples through one shared chunk
 * buffer, so voices are fed one after another. Update has to be called regularly, since it is what
 * keeps the streams filled.
 */
using System.Numerics;
using Raylib_cs;
using Railhop.Platform;
using Railhop.Platform.Audio;

namespace Railhop.Desktop.Audio;

/// <summary>
/// Plays the platform's audio sources through the sound device: each live source gets a
/// stream fed from its clip (looping or once), restarted when the source is played again,
/// with the source's pitch and its effective gain (own volume × mixer group × master volume,
/// and distance from the camera for positioned sounds). Without a device the game runs silent
/// and one warning is logged.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    private const int ChunkFrames = 2048;

    /// <summary>
    /// Keyed by identity, so two sources that compare equal would still have separate voices and
    /// play positions.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance as IEqualityComparer<AudioSource>);
    private readonly List<AudioSource> _gone = new();
    private readonly float[] _chunk = new float[ChunkFrames];
    private long _frame;

    public SoundOutput(Railhop.Platform.Diagnostics.Log log)
    {
        // Set before any stream is loaded, so a stream buffer holds exactly the ChunkFrames
        // samples that Feed writes at a time.
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        // A missing device is reported once, by the warning below, not by the library too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled) log.Warning("No sound device could be opened; the game runs silent.");
    }

    public bool Enabled { get; }

    /// <summary>
    /// Voices playing at the last Update, counted even when their gain is zero; stays 0 without a
    /// device.
    /// </summary>
    public int PlayingVoices { get; private set; }

    public void Update(Engine engine, Vector3 listener)
    {
        if (!Enabled) return;
        _frame++;
        int playing = 0;
        var sources = engine.Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var clip = source.Clip;
            // Skipped before the stamp below, so a source whose clip was taken away loses its
            // voice at the end of this same call.
            if (clip is null) continue;
            // A stream is opened at its clip's sample rate, so a changed clip needs a new voice
            // and not just a rewind.
            if (!_voices.TryGetValue(source, out var voice) || !ReferenceEquals(voice.Clip, clip))
            {
                if (voice is not null) voice.Unload();
                voice = new Voice(clip, Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1));
                _voices[source] = voice;
            }
            voice.Seen = _frame;
            // A different play count catches a source played again while its voice still runs,
            // which IsPlaying alone would not show.
            if (source.IsPlaying && (voice.PlayCount != source.PlayCount || !voice.Playing))
            {
                voice.PlayCount = source.PlayCount;
                voice.Position = 0;
                voice.Playing = true;
                // Filled before playback starts, so the stream begins with the clip's first
                // samples.
                Feed(voice, source.Loop);
                Raylib.PlayAudioStream(voice.Stream);
            }
            else if (!source.IsPlaying && voice.Playing)
            {
                voice.Playing = false;
                Raylib.StopAudioStream(voice.Stream);
            }
            if (!voice.Playing) continue;
            playing++;
            float gain = source.EffectiveGain;
            if (source.SpatialBlend > 0f)
            {
                float distance = Vector3.Distance(listener, source.Transform.Position);
                // Linear falls from 1 at distance 1 to 0 at 500, so 250.5 gives 0.5. Otherwise the
                // sound is full up to 5 and then falls with distance: 10 gives 0.5, 50 gives 0.1.
                float rolled = source.RollOff == VolumeRollOff.Linear
                    ? Math.Clamp(1f - (distance - 1f) / 499f, 0f, 1f)
                    : 1f / MathF.Max(1f, distance / 5f);
                // Blends between unattenuated and rolled off: a blend of 0.5 with a roll-off of
                // 0.5 leaves 0.75 of the gain.
                gain *= 1f - source.SpatialBlend + source.SpatialBlend * rolled;
            }
            Raylib.SetAudioStreamVolume(voice.Stream, gain);
            Raylib.SetAudioStreamPitch(voice.Stream, Math.Clamp(source.Pitch, 0.05f, 4f));
            Feed(voice, source.Loop);
        }
        PlayingVoices = playing;
        // Sources that left the scene stop and free their stream.
        foreach (var (source, voice) in _voices)
            if (voice.Seen != _frame) _gone.Add(source);
        for (int i = 0; i < _gone.Count; i++)
        {
            _voices[_gone[i]].Unload();
            _voices.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    private void Feed(Voice voice, bool loop)
    {
        var samples = voice.Clip.Samples;
        // Goes round once for each buffer the device has used up, and ends when none is waiting.
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            for (int k = 0; k < ChunkFrames; k++)
            {
                // With 3000 samples the second chunk gets the last 952, then 1096 more from the
                // start when looping, or 1096 zeros when not. An empty clip gives silence even
                // when looping, as there is no sample to go back to.
                if (voice.Position >= samples.Length)
                {
                    if (loop && samples.Length > 0) voice.Position = 0;
                    else { _chunk[k] = 0f; continue; }
                }
                _chunk[k] = samples[voice.Position++];
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(voice.Stream, p, ChunkFrames);
        }
    }

    /// <summary>
    /// Streams are unloaded while the device is still open. Without a device Update never made a
    /// voice, so there is nothing to unload.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in _voices.Values) v.Unload();
        _voices.Clear();
        if (Enabled) Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip, AudioStream stream)
    {
        public readonly AudioClip Clip = clip;
        public readonly AudioStream Stream = stream;
        public int PlayCount = -1;
        public int Position;
        public bool Playing;
        /// <summary>
        /// Frame number of the last Update that met this voice's source; an older number marks the
        /// voice for removal.
        /// </summary>
        public long Seen;

        public void Unload()
        {
            Raylib.StopAudioStream(Stream);
            Raylib.UnloadAudioStream(Stream);
        }
    }
}
