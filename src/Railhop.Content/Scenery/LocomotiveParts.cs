using Railhop.Platform.Core;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// What a locomotive body's builder draws with: the model it fills (+z forward, y up from the rail
/// head), the scene's materials and the livery's three, the body's length between the buffer beams
/// and the distance between the axles the car runs on.
/// </summary>
public sealed record LocomotiveParts(SceneObject Model, Palette Palette, Material Body, Material Stripe, Material Roof, float Length, float AxisDistance);
