using Railhop.Game.Track;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

/// <summary>
/// One car of the train, carried by three path controllers: the body and the two axles. After every
/// frame it pulls the axles back to their spacing about the body when they have drifted apart, and at
/// every control point its controllers reach it applies the junction-control data found there.
/// </summary>
public sealed class TrainCarManager : Component
{
    public PathController? Waggon;
    public PathController? FrontAxis;
    public PathController? BackAxis;
    public TrainManager? mTrain;

    /// <summary>The car's own length from buffer to buffer; 0 takes the train's <see cref="TrainManager.CarSize"/>.</summary>
    public float Length;

    private Action<ControlPoint, PathController>? _onCpReached;

    // The "What is jc :" line of each junction passed, made once per junction (and again if it is
    // renamed), so passing junctions allocates nothing once each has been passed.
    private Dictionary<MDJunctionControl, (string Name, string Line)>? _junctionLines;

    /// <summary>The body's distance along its track; writing places the body and both axles about it.</summary>
    public float Position
    {
        get => Waggon?.AbsolutePosition ?? 0f;
        set
        {
            var train = mTrain ?? Owner.GetComponentInParent<TrainManager>();
            if (Waggon is null || train is null) return;
            if (Waggon.AbsolutePosition == value) return;
            float half = train.AxisDistance * 0.5f;
            Waggon.AbsolutePosition = value;
            if (FrontAxis is not null) FrontAxis.AbsolutePosition = value + half;
            if (BackAxis is not null) BackAxis.AbsolutePosition = value - half;
        }
    }

    /// <summary>Finds the train above and puts the three controllers on its track at its speed.</summary>
    public void setup()
    {
        mTrain = Owner.GetComponentInParent<TrainManager>();
        if (mTrain?.Spline is null) return;
        setController(Waggon, mTrain.Spline, mTrain.Speed);
        setController(FrontAxis, mTrain.Spline, mTrain.Speed);
        setController(BackAxis, mTrain.Spline, mTrain.Speed);
    }

    /// <summary>Gives the speed to the body, the front axle and the back axle, in that order.</summary>
    public void SetSpeed(float speed)
    {
        if (Waggon is not null) Waggon.Speed = speed;
        if (FrontAxis is not null) FrontAxis.Speed = speed;
        if (BackAxis is not null) BackAxis.Speed = speed;
    }

    /// <summary>Puts one controller on a spline at a speed and makes this car its control-point handler.</summary>
    public void setController(PathController? controller, Spline spline, float speed)
    {
        if (controller is null) return;
        controller.Spline = spline;
        controller.Speed = speed;
        controller.SetControlPointReachedHandler(_onCpReached ??= OnCPReached);
    }

    /// <summary>
    /// A controller of this car reached a control point: without junction data, or with
    /// <c>UseJunction</c> set, it takes the connection there; otherwise it stays on its track.
    /// <c>isBackward</c> turns that one controller to backward running.
    /// </summary>
    public void OnCPReached(ControlPoint cp, PathController c)
    {
        var jc = cp.FindMetadata<MDJunctionControl>();
        c.ConnectionBehaviour = jc is null || jc.UseJunction ? ConnectionBehaviour.TakeConnection : ConnectionBehaviour.StayOnSpline;
        if (jc is null) return;
        if (!jc.isBackward)
        {
            Log.Info("Forward direction");
            Log.Info(JunctionLine(jc));
        }
        else
        {
            Log.Info("Backward direction");
            Log.Info(JunctionLine(jc));
            c.Direction = MovementDirection.Backward;
        }
    }

    /// <summary>The lines of the scene's junctions are made before the drive, so the first pass of each makes none.</summary>
    protected override void BeforeFirstFrame()
    {
        foreach (var jc in Scene.FindAll<MDJunctionControl>(includeInactive: true)) JunctionLine(jc);
    }

    private string JunctionLine(MDJunctionControl jc)
    {
        _junctionLines ??= new Dictionary<MDJunctionControl, (string Name, string Line)>();
        string name = jc.Name;
        if (_junctionLines.TryGetValue(jc, out var cached) && ReferenceEquals(cached.Name, name)) return cached.Line;
        string line = "What is jc :" + name;
        _junctionLines[jc] = (name, line);
        return line;
    }

    /// <summary>Pulls the axles back to half the axle distance either side of the body when the spacing is off by the limit or more.</summary>
    protected override void AfterEveryFrame()
    {
        if (mTrain is null || Waggon is null || FrontAxis is null || BackAxis is null) return;
        if (FrontAxis.Spline is null || FrontAxis.Spline != BackAxis.Spline) return;
        if (!(FrontAxis.RelativePosition > BackAxis.RelativePosition)) return;

        float w = Waggon.AbsolutePosition, f = FrontAxis.AbsolutePosition, b = BackAxis.AbsolutePosition;
        float half = mTrain.AxisDistance * 0.5f;
        if (MathF.Abs(MathF.Abs(f - b) - mTrain.AxisDistance) < mTrain.Limit) return;

        float df = (f - w) - half;
        FrontAxis.Move(MathF.Abs(df), -df < 0f ? MovementDirection.Backward : MovementDirection.Forward);
        float db = (w - b) - half;
        BackAxis.Move(MathF.Abs(db), db < 0f ? MovementDirection.Backward : MovementDirection.Forward);
    }
}
