using Railhop.Platform.Core;

namespace Railhop.Game.Presentation;

/// <summary>Names the object a camera should centre on for this model (the showroom's orbit centre).</summary>
public sealed class CameraTarget : Component
{
    public SceneObject? target;
}
