using Railhop.Platform.Core;

namespace Railhop.Platform.Rendering;

/// <summary>
/// The weather's rain, switched on and off. It either has an emitter object of its own
/// (<see cref="RainEmitter"/>), which is switched on and off by itself, or it rains through
/// <see cref="Particles"/>, which fall exactly while the controller is enabled on an active object.
/// </summary>
public sealed class RainController : Component
{
    /// <summary>The object holding the rain particles, if the rain has one of its own.</summary>
    public SceneObject? RainEmitter { get; set; }

    /// <summary>Rain particles that follow the controller's own switch (used when there is no emitter object).</summary>
    public ParticleEmitter? Particles { get; set; }

    /// <summary>Whether rain falls: the emitter object is up, or without one the controller is on.</summary>
    public bool IsRaining => RainEmitter is not null ? RainEmitter.ActiveInHierarchy : IsActiveAndEnabled;

    // A controller that starts switched off keeps its particles off, though it never activated.
    protected internal override void OnCreate()
    {
        if (!Enabled && Particles is not null) Particles.Enabled = false;
    }

    protected internal override void OnActivate()
    {
        if (Particles is not null) Particles.Enabled = true;
    }

    protected internal override void OnDeactivate()
    {
        if (Particles is not null) Particles.Enabled = false;
    }
}
