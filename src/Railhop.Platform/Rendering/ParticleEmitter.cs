using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

public enum ParticleKind { Rain, Snow, Dust, Explosion, Smoke, Lightning, Sparks }

/// <summary>
/// A particle effect: what kind, how many per second, the box it fills around its object and
/// its colour. The desktop host simulates and draws the particles; the state is all the game sets.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public ParticleKind Kind { get; set; } = ParticleKind.Dust;
    public float Rate { get; set; } = 50f;
    public Vector3 AreaSize { get; set; } = new(20, 10, 20);
    public Color Color { get; set; } = Color.White;
    public float ParticleSize { get; set; } = 0.1f;
    public float Lifetime { get; set; } = 2f;
    /// <summary>A burst effect emits once when activated (explosions) instead of continuously.</summary>
    public bool Burst { get; set; }
    /// <summary>Follow the active camera (weather fills the view wherever it looks).</summary>
    public bool FollowCamera { get; set; }

    /// <summary>Bumped on each activation so a burst replays.</summary>
    public int ActivationCount { get; private set; }

    protected internal override void OnActivate()
    {
        ActivationCount++;
        Scene.Rendering.Emitters.Add(this);
    }

    protected internal override void OnDeactivate() => ReferenceLists.Remove(Scene.Rendering.Emitters, this);
}
