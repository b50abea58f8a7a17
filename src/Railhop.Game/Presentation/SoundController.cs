using Railhop.Platform.Audio;
using Railhop.Platform.Core;

namespace Railhop.Game.Presentation;

/// <summary>
/// The scene's sound registry: from its configured clips it makes one audio source each on its own
/// object, and the rest of the game plays those sources directly. The registry made last is
/// reachable through <see cref="Instance"/>.
/// </summary>
public sealed class SoundController : Component
{
    public AudioSource? BtnAudioSource;
    public AudioSource? Rain;
    public AudioSource? RainFall;
    public AudioSource? Brake;
    public AudioSource? Explosion;
    public AudioSource? Horn;
    public AudioSource? TrainEngineSound;
    public AudioSource? PlayBtn;

    public AudioClip? ButtonAudioClip;
    public AudioClip? RainSound;
    public AudioClip? RainFalling;
    public AudioClip? Brakes;
    public AudioClip? explosion;
    public AudioClip? HornSound;
    public AudioClip? TrainSound;
    public AudioClip? PlaySound;

    /// <summary>The registry created last; after a scene switch it is the new scene's registry once that one is created.</summary>
    public static SoundController? Instance;

    protected override void OnCreate() => Instance = this;

    protected override void BeforeFirstFrame()
    {
        if (ButtonAudioClip is not null) BtnAudioSource = CreateAudioSource(ButtonAudioClip);
        if (PlaySound is not null) PlayBtn = CreateAudioSource(PlaySound);
        if (RainSound is not null) Rain = CreateAudioSource(RainSound);
        if (RainFalling is not null) RainFall = CreateAudioSource(RainFalling);
        if (Brakes is not null) Brake = CreateAudioSource(Brakes);
        if (explosion is not null) Explosion = CreateAudioSource(explosion);
        if (HornSound is not null) Horn = CreateAudioSource(HornSound);
        if (TrainSound is not null) TrainEngineSound = CreateAudioSource(TrainSound);
    }

    /// <summary>
    /// A new silent source on the registry's own object. It gets no mixer group, so the registry's
    /// sounds bypass the music and effects volumes.
    /// </summary>
    public AudioSource CreateAudioSource(AudioClip? clip)
    {
        var source = Owner.AddComponent(new AudioSource
        {
            Clip = clip,
            PlayOnAwake = false,
            Loop = false,
            RollOff = VolumeRollOff.Linear,
        });
        source.Stop();
        return source;
    }

    /// <summary>The click of the screen buttons that carry no click sound of their own.</summary>
    public void ButtonClickSoundPlay() => BtnAudioSource?.Play();
}
