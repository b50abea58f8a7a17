using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>
/// Text painted on a surface of the world (a station's name board): drawn centred on its object,
/// in the plane facing the object's forward direction, letters <see cref="Height"/> world units tall.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public float Height { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.Black;

    protected internal override void OnActivate() => Scene.Rendering.Texts.Add(this);
    protected internal override void OnDeactivate() => ReferenceLists.Remove(Scene.Rendering.Texts, this);
}
