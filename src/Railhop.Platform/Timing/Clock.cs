namespace Railhop.Platform.Timing;

/// <summary>
/// Game time and real time. Every frame the host reports the real time that passed; it is capped
/// (so a stall does not teleport the train) and multiplied by <see cref="TimeScale"/> to give the
/// frame's game time. Physics runs in fixed steps of game time.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private bool _inPhysicsStep;
    private float _deltaTime;

    /// <summary>The longest real frame time taken into account.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>The fixed physics step, in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Global time scale: 1 in normal play, 0.01 behind overlays, near 0 under help texts.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game time of this frame (inside a physics step: the fixed step).</summary>
    public float DeltaTime => _inPhysicsStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real time of this frame, capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Game time already covered by physics steps.</summary>
    public double PhysicsTime { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaxFrameTime);
        _deltaTime = UnscaledDeltaTime * _timeScale;
        Time += _deltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    internal void EnterPhysicsStep() => _inPhysicsStep = true;
    internal void LeavePhysicsStep() => _inPhysicsStep = false;
}
