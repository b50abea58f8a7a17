using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Platform.Tests.Physics;

/// <summary>Records the trigger and collision calls an object receives, as "entry:other" lines.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Calls = new();
    public readonly List<Collision> Collisions = new();
    public readonly List<string> Parted = new();
    public int Stays;

    protected internal override void OnTriggerEntry(Collider other) => Calls.Add("entry:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit:" + other.Name);
    protected internal override void OnCollisionBegin(Collision collision)
    {
        Calls.Add("collision:" + collision.Collider.Name);
        Collisions.Add(collision);
    }
    protected internal override void OnCollisionEnd(Collider other) => Parted.Add(other.Name);
}

/// <summary>Moves its object along a fixed velocity every frame, as a path controller moves the train.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;
    protected internal override void EveryFrame() => Transform.Position += Velocity * Time.DeltaTime;
}

/// <summary>A scene built for one test, run by the headless host.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture(Action<Scene> build, float frameSeconds = 1f / 60f)
    {
        Engine = new Engine();
        Engine.Scenes.Register("Physics", build);
        Scene = Engine.Scenes.LoadNow("Physics");
        Host = new HeadlessHost(Engine, frameSeconds);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    public static BoxCollider Box(SceneObject o, Vector3 size, bool trigger = false)
    {
        var box = o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return box;
    }

    public static SceneObject Place(Scene scene, string name, Vector3 position, Vector3? euler = null, string tag = "Untagged")
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        if (euler is { } e) o.Transform.Rotation = MathUtil.Euler(e);
        return o;
    }

    /// <summary>A train: a root tagged "train" with a kinematic body and a child box tagged "Player".</summary>
    public static (SceneObject root, BoxCollider collider) Train(Scene scene, Vector3 position, Vector3 size)
    {
        var root = Place(scene, "train", position, tag: "train");
        root.AddComponent<RigidBody>();
        var car = root.AddChild("car");
        car.Tag = "Player";
        return (root, Box(car, size));
    }
}
