using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Scenes;

/// <summary>Runs the demo train round its loop at <see cref="Speed"/> metres a second; the engine sound follows the speed.</summary>
public sealed class DemoTrain : Component
{
    public Polyline? Path { get; set; }
    public float Speed { get; set; } = 12f;
    public float Distance { get; set; } = 30f;
    public AudioSource? Horn { get; set; }
    public AudioSource? EngineSound { get; set; }

    /// <summary>Each car's transform and how far behind the front it runs.</summary>
    public List<(Transform Car, float Behind)> Cars { get; } = new();

    protected override void EveryFrame()
    {
        Distance += Speed * Time.DeltaTime;
        Place();
        if (EngineSound is not null)
        {
            EngineSound.Pitch = 0.7f + Speed / 30f * 0.8f;
            EngineSound.Volume = 0.2f + Speed / 30f * 0.4f;
        }
    }

    public void Place()
    {
        if (Path is null) return;
        for (int i = 0; i < Cars.Count; i++)
        {
            var (car, behind) = Cars[i];
            float d = Distance - behind;
            var front = Path.PointAt(d + 3f);
            var back = Path.PointAt(d - 3f);
            var direction = front - back;
            car.LocalPosition = (front + back) * 0.5f;
            if (direction.LengthSquared() > 1e-6f) car.LocalRotation = MathUtil.LookRotation(direction, MathUtil.Up);
        }
    }
}
