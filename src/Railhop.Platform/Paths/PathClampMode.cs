namespace Railhop.Platform.Paths;

/// <summary>What a path controller does at either end of its spline.</summary>
public enum PathClampMode
{
    /// <summary>Holds at the end while keeping its speed; the end-reached event fires on arrival.</summary>
    Clamp,
    /// <summary>Wraps round to the other end and carries on; the end-reached event fires at each wrap.</summary>
    Loop,
    /// <summary>Holds at the end and sets its speed to 0; the end-reached event fires on arrival.</summary>
    Stop,
}
