using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>The effects of a wreck: a one-off burst of fire and debris, and the smoke that rises after.</summary>
public static class Blasts
{
    /// <summary>An explosion effect that bursts once each time its object is switched on.</summary>
    public static ParticleEmitter Explosion(SceneObject o)
    {
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.Kind = ParticleKind.Explosion;
        emitter.Burst = true;
        emitter.Rate = 260f;
        emitter.Lifetime = 2.4f;
        emitter.ParticleSize = 1.4f;
        emitter.Color = Color.FromBytes(255, 170, 60);
        return emitter;
    }

    /// <summary>Dark smoke rising steadily from its object.</summary>
    public static ParticleEmitter Smoke(SceneObject o)
    {
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.Kind = ParticleKind.Smoke;
        emitter.Rate = 30f;
        emitter.Lifetime = 4f;
        emitter.AreaSize = new System.Numerics.Vector3(2f, 1f, 4f);
        emitter.Color = Color.FromBytes(60, 58, 56);
        emitter.ParticleSize = 0.9f;
        return emitter;
    }
}
