using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>The moving parts of a built level crossing: the barrier arms' pivots and the lit lamps.</summary>
public sealed record CrossingParts(Transform[] Arms, SceneObject[] Lights, float StopLine);

/// <summary>
/// A level crossing where a road meets the line, built in the crossing's frame (on the track's
/// centre line, +z along the track): a deck level with the rail heads where the road crosses, with
/// ramps down to the road, and on each side of the line a stop line, a post on the approaching
/// traffic's right with a pair of red lamps, a cross sign and a striped arm that spans the road.
/// </summary>
public static class CrossingScenery
{
    /// <summary>Half the width the deck covers across the track, metres.</summary>
    public const float DeckHalfAcross = 2.6f;

    public const float RoadHalfWidth = 3.5f;

    private const float RampLength = 2.5f;
    private const float PostOutset = 0.7f;
    private const float ArmHeight = 1.05f;

    /// <summary>
    /// Builds the crossing under <paramref name="crossing"/>, the road running along
    /// <paramref name="road"/> (a level direction in the crossing's frame). Returns the arms, the
    /// lamps and the distance along the road from the crossing's middle to each stop line.
    /// </summary>
    public static CrossingParts Build(SceneObject crossing, Palette palette, Vector3 road)
    {
        road.Y = 0f;
        road = Vector3.Normalize(road);
        var across = Vector3.Cross(MathUtil.Up, road);
        // How far along the road the deck's edge lies from the middle (further on a skewed crossing).
        float sine = MathF.Abs(road.X);
        float edge = DeckHalfAcross / sine;
        float top = TrainBuilder.RailHead - 0.03f;

        var deck = new MeshBuilder();
        // The deck: the stretch of the road between the deck's edges, which run along the track.
        Vector3 Corner(float a, float b)
        {
            // p·(1,0,0) = a and p·across = b.
            float z = (b - across.X * a) / across.Z;
            return new Vector3(a, top, z);
        }
        float half = RoadHalfWidth + 0.5f;
        TrackMeshes.AddFace(deck, Corner(-DeckHalfAcross, -half), Corner(DeckHalfAcross, -half), Corner(DeckHalfAcross, half), Corner(-DeckHalfAcross, half),
            MathUtil.Up, Vector2.Zero, new Vector2(2f, 3f));
        foreach (float s in new[] { -1f, 1f })
        {
            // A ramp from each deck edge down to the road, away from the track.
            var away = road * MathF.Sign(road.X) * s;
            var inner0 = Corner(s * DeckHalfAcross, -half);
            var inner1 = Corner(s * DeckHalfAcross, half);
            var outer0 = inner0 + away * RampLength - new Vector3(0, top - 0.04f, 0);
            var outer1 = inner1 + away * RampLength - new Vector3(0, top - 0.04f, 0);
            var slope = Vector3.Normalize(Vector3.Cross(inner1 - inner0, outer0 - inner0));
            if (slope.Y < 0) slope = -slope;
            TrackMeshes.AddFace(deck, inner0, inner1, outer1, outer0, slope, Vector2.Zero, Vector2.One);
            // The sides under the deck's road edges.
            var side = s * across;
            var a = Corner(-DeckHalfAcross, s * half);
            var c = Corner(DeckHalfAcross, s * half);
            TrackMeshes.AddFace(deck, a, c, c with { Y = 0 }, a with { Y = 0 }, side, Vector2.Zero, Vector2.One);
        }
        var deckObject = crossing.AddChild("Deck");
        MeshRenderer.Add(deckObject, deck.Build("CrossingDeck"), palette.CrossingDeck);

        var arms = new List<Transform>();
        var lights = new List<SceneObject>();
        var red = palette.Get("BarrierRed", Color.FromBytes(210, 30, 34));
        var lit = palette.Unlit("CrossingLampLit", Color.FromBytes(255, 40, 30));
        var unlit = palette.Get("CrossingLamp", Color.FromBytes(70, 16, 16));
        float stopLine = edge + RampLength + 1.2f;
        foreach (float s in new[] { -1f, 1f })
        {
            // Seen from the traffic coming towards the track on this side: the post on its right.
            var facing = road * s;
            var right = Vector3.Cross(MathUtil.Up, facing);
            var post = crossing.AddChild(s < 0 ? "BarrierBefore" : "BarrierAfter");
            post.Transform.LocalPosition = facing * (edge + RampLength * 0.5f) - right * (RoadHalfWidth + PostOutset);
            post.Transform.LocalRotation = MathUtil.LookRotation(facing, MathUtil.Up);

            Shapes.Cylinder(post, "Post", new Vector3(0, 1.6f, 0), 0.16f, 3.2f, palette.White);
            Shapes.Box(post, "ArmHousing", new Vector3(0, ArmHeight, 0), new Vector3(0.5f, 0.55f, 0.4f), palette.DarkMetal);
            Shapes.Box(post, "LampBar", new Vector3(0, 2.2f, 0.1f), new Vector3(1.3f, 0.14f, 0.08f), palette.DarkMetal);
            foreach (float x in new[] { -0.5f, 0.5f })
            {
                Shapes.Box(post, "Lamp", new Vector3(x, 2.2f, 0.15f), new Vector3(0.42f, 0.42f, 0.1f), unlit);
                var on = Shapes.Box(post, "LampLit", new Vector3(x, 2.2f, 0.21f), new Vector3(0.36f, 0.36f, 0.04f), lit);
                on.AddComponent<KeepUnbatched>();
                on.SetActive(false);
                lights.Add(on);
            }
            // The cross sign above the lamps.
            foreach (float tilt in new[] { -0.7f, 0.7f })
            {
                var board = Shapes.Box(post, "CrossSign", new Vector3(0, 2.95f, 0.12f), new Vector3(1.3f, 0.2f, 0.04f), palette.White);
                board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
            }

            // The arm lies along the pivot's +x, across the road, when down.
            var pivot = post.AddChild("Arm");
            pivot.Transform.LocalPosition = new Vector3(0, ArmHeight, 0.3f);
            pivot.AddComponent<KeepUnbatched>();
            float armLength = 2f * RoadHalfWidth + PostOutset - 0.2f;
            const int stripes = 7;
            for (int i = 0; i < stripes; i++)
            {
                float l = armLength / stripes;
                Shapes.Box(pivot, "Stripe", new Vector3(0.25f + l * (i + 0.5f), 0, 0), new Vector3(l, 0.22f, 0.14f), i % 2 == 0 ? red : palette.White);
            }
            arms.Add(pivot.Transform);

            // The stop line across the approaching lane.
            var line = Shapes.Box(crossing, "StopLine", facing * stopLine - right * (RoadHalfWidth / 2f) + new Vector3(0, 0.04f, 0),
                new Vector3(RoadHalfWidth - 0.3f, 0.02f, 0.35f), palette.White);
            line.Transform.LocalRotation = MathUtil.LookRotation(facing, MathUtil.Up);
        }
        return new CrossingParts(arms.ToArray(), lights.ToArray(), stopLine);
    }
}
