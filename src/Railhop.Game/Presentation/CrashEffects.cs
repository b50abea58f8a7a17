using Railhop.Platform.Core;

namespace Railhop.Game.Presentation;

/// <summary>
/// On the train's crash object: when a wreck switches it on, the explosion is heard and the train
/// camera is shaken until about when the level-failed screen comes.
/// </summary>
public sealed class CrashEffects : Component
{
    public CameraShake? Shake;
    public SoundController? Sounds;

    /// <summary>The shake's strongest throw, metres, and how long it takes to die away, seconds.</summary>
    public float Strength = 0.8f, Seconds = 1f;

    protected override void OnActivate()
    {
        Shake?.Shake(Strength, Seconds);
        Sounds?.Explosion?.Play();
    }
}
