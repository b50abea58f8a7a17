using System.Numerics;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform.Core;

namespace Railhop.BenchShared;

/// <summary>A larger crowd at the departure than a level file holds, for measuring boarding with many walkers.</summary>
internal static class DepartureCrowd
{
    /// <summary>
    /// Brings the departure's waiting crowd to <paramref name="count"/>: copies of its passengers
    /// spread along the platform, with the first coach's seats taken in turn (a level file holds no
    /// more passengers than seats, so a crowd this size shares them).
    /// </summary>
    public static void Grow(GameplaySceneParts parts, int count)
    {
        var departure = parts.Level.Departure;
        var waiting = departure.Passengers;
        var scene = parts.Hub.Scene;
        var crowd = new SceneObject[count];
        var first = waiting[0].Transform.Position;
        var last = waiting[^1].Transform.Position;
        for (int i = 0; i < count; i++)
        {
            if (i < waiting.Length) { crowd[i] = waiting[i]; continue; }
            var template = waiting[i % waiting.Length];
            var at = Vector3.Lerp(first, last, (i + 0.5f) / count);
            at.Y = template.Transform.Position.Y;
            crowd[i] = scene.Instantiate(template, at, template.Transform.Rotation);
            crowd[i].Transform.SetParent(template.Transform.Parent, keepWorldPose: true);
        }
        departure.Passengers = crowd;
        var seats = parts.Train.Info.PassengersSitPositions;
        var shared = new SceneObject[count];
        for (int i = 0; i < count; i++) shared[i] = seats[i % seats.Length];
        parts.Train.Info.PassengersSitPositions = shared;
    }
}
