/*
 * Builds a rail block in one pass: the solid body at its place, then the visible barrier as child
 * boxes, and last the explosion that RailBlock is handed.
 */
using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Hazards;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A striped barrier across the line on a concrete sill, solid, with <see cref="RailBlock"/> and its
/// explosion waiting switched off beside it.
/// </summary>
public static class RailBlockBuilder
{
    public static readonly Vector3 Size = new(3.6f, 2.4f, 2.4f);

    public static void Build(RailBlockData data, LineSideBuild b)
    {
        var o = b.Solid(b.Name("RailBlock"), data.Place, Size);
        var look = o.AddChild("Look");
        float top = TrainBuilder.RailHead;
        var red = b.Palette.Get("BarrierRed", Color.FromBytes(210, 30, 34));
        Shapes.Box(look, "Sill", new Vector3(0, top + 0.25f, 0), new Vector3(3.4f, 0.5f, 0.8f), b.Palette.Concrete);
        foreach (float x in new[] { -1.6f, 1.6f })
            Shapes.Box(look, "Post", new Vector3(x, top + 1f, 0), new Vector3(0.2f, 1.5f, 0.2f), b.Palette.DarkMetal);
        // Stripe centres run from -1.0 to 1.0 in steps of 0.4, the stripe's own width, so the six
        // touch edge to edge, red on even i and white on odd.
        for (int i = 0; i < 6; i++)
            Shapes.Box(look, "Stripe", new Vector3(-1.5f + 0.5f + i * 0.4f, top + 1.4f, -0.12f), new Vector3(0.4f, 0.5f, 0.06f), i % 2 == 0 ? red : b.Palette.White);
        // Combined before the explosion child is added, so only the barrier's look is there to
        // merge.
        StaticBatching.Combine(o);

        var explosion = o.AddChild("Explosion");
        explosion.Transform.LocalPosition = new Vector3(0, top + 1.5f, 0);
        Blasts.Explosion(explosion);
        explosion.SetActive(false);
        o.AddComponent<RailBlock>().explosionPrefab = explosion;
    }
}
