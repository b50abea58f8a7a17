using System.Numerics;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// The barriers and warning lights of a level crossing. The crossing closes while a car of the
/// train is within <see cref="Clearance"/> of it, or within <see cref="Approach"/> and running
/// towards it: the lights flash in turn and the arms come down; once the last car has run clear
/// they rise and the lights go out. Road vehicles wait before it while it is not <see cref="IsOpen"/>.
/// </summary>
public sealed class CrossingBarrier : Component
{
    /// <summary>The arm's angle above the road when raised, degrees.</summary>
    public const float RaisedAngle = 82f;

    public TrainManager? Train;

    /// <summary>The arms' pivots; each arm lies along its pivot's +x when down and turns up about the pivot's z axis.</summary>
    public Transform[] Arms = Array.Empty<Transform>();

    /// <summary>The lit lamps: the even ones and the odd ones flash in turn.</summary>
    public SceneObject[] Lights = Array.Empty<SceneObject>();

    /// <summary>Metres along the road from the crossing's middle to the stop line on either side, where road vehicles wait.</summary>
    public float StopLine = 9f;

    /// <summary>Metres from the crossing at which a train running towards it closes it.</summary>
    public float Approach = 150f;

    /// <summary>Metres from the crossing within which any car keeps it closed, whichever way it runs.</summary>
    public float Clearance = 22f;

    /// <summary>Seconds the arms take to come down, and to rise.</summary>
    public float LowerSeconds = 4f, RaiseSeconds = 3f;

    /// <summary>Seconds of one lamp's flash; the other lamp of the pair takes the next.</summary>
    public float FlashSeconds = 0.6f;

    private Quaternion[] _downRotations = Array.Empty<Quaternion>();
    private RigidBody?[] _bodies = Array.Empty<RigidBody?>();
    private float _angle = RaisedAngle;
    private float _flashClock;
    private int _litHalf = -1;

    /// <summary>True while the train closes the crossing (the lights flash, the arms come down or are down).</summary>
    public bool Closed { get; private set; }

    /// <summary>True when the arms are fully up and the lights out: road traffic may cross.</summary>
    public bool IsOpen => !Closed && _angle >= RaisedAngle;

    /// <summary>How far the arms are down: 0 raised, 1 across the road.</summary>
    public float Lowered => 1f - _angle / RaisedAngle;

    protected override void OnCreate()
    {
        // Built lying across the road; they start raised.
        _downRotations = new Quaternion[Arms.Length];
        for (int i = 0; i < Arms.Length; i++) _downRotations[i] = Arms[i].LocalRotation;
        PoseArms();
        Light(-1);
    }

    protected override void BeforeFirstFrame()
    {
        var cars = Train?.Cars ?? Array.Empty<TrainCarManager>();
        _bodies = new RigidBody?[cars.Length];
        for (int i = 0; i < cars.Length; i++) _bodies[i] = cars[i]?.Waggon?.Owner.GetComponent<RigidBody>();
    }

    protected override void EveryFrame()
    {
        Closed = TrainNear();
        float dt = Time.DeltaTime;
        float target = Closed ? 0f : RaisedAngle;
        if (_angle != target)
        {
            float rate = RaisedAngle / MathF.Max(Closed ? LowerSeconds : RaiseSeconds, 0.01f);
            _angle = Closed ? MathF.Max(target, _angle - rate * dt) : MathF.Min(target, _angle + rate * dt);
            PoseArms();
        }

        if (Closed || _angle < RaisedAngle)
        {
            _flashClock += dt;
            Light((int)(_flashClock / MathF.Max(FlashSeconds, 0.01f)) & 1);
        }
        else
        {
            _flashClock = 0f;
            Light(-1);
        }
    }

    private bool TrainNear()
    {
        var centre = Transform.Position;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            if (body is null || !body.Owner.ActiveInHierarchy) continue;
            var towards = centre - body.Transform.Position;
            towards.Y = 0f;
            float distance = towards.Length();
            if (distance <= Clearance) return true;
            if (distance <= Approach && Vector3.Dot(towards, body.Velocity) > 0f) return true;
        }
        return false;
    }

    private void PoseArms()
    {
        var lift = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
        for (int i = 0; i < Arms.Length; i++) Arms[i].LocalRotation = _downRotations[i] * lift;
    }

    /// <summary>Lights the even lamps (0), the odd ones (1), or none (-1); a lamp is switched only when its state changes.</summary>
    private void Light(int half)
    {
        if (half == _litHalf) return;
        _litHalf = half;
        for (int i = 0; i < Lights.Length; i++)
        {
            bool on = half >= 0 && (i & 1) == half;
            if (Lights[i].ActiveSelf != on) Lights[i].SetActive(on);
        }
    }
}
