using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>A view of the scene. Of the live cameras, the one with the highest depth draws (the newest on a tie).</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1500f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(0.5f, 0.7f, 0.9f);

    protected internal override void OnActivate() => Scene.Rendering.Cameras.Add(this);
    protected internal override void OnDeactivate() => ReferenceLists.Remove(Scene.Rendering.Cameras, this);
}
