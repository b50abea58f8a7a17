using Railhop.Platform.Core;

namespace Railhop.Platform.Rendering;

/// <summary>The weather's rain: an optional emitter object it switches, and an enabled flag.</summary>
public sealed class RainController : Component
{
    /// <summary>The object holding the rain particles, if the rain has one of its own.</summary>
    public SceneObject? RainEmitter { get; set; }

    public bool IsRaining => IsActiveAndEnabled && (RainEmitter is null || RainEmitter.ActiveInHierarchy);
}
