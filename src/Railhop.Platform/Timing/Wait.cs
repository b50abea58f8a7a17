/*
 * Each wait splits into Begin, which fixes the end point from the clock, and IsOver, which
 * compares the clock with it, so Begin has to run before IsOver is asked.
 */
namespace Railhop.Platform.Timing;

/// <summary>What a routine waits for before it resumes. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait NextFrame() => new WaitFrames(1);

    internal abstract void Begin(Clock clock);
    internal abstract bool IsOver(Clock clock);

    /// <summary>
    /// The time counts from Begin, not from creation: 2 seconds begun at clock time 10 end at 12.
    /// </summary>
    private sealed class WaitSeconds(float seconds) : Wait
    {
        private double _until;
        internal override void Begin(Clock clock) => _until = clock.Time + seconds;
        internal override bool IsOver(Clock clock) => clock.Time >= _until;
    }

    private sealed class WaitUntil(Func<bool> condition) : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsOver(Clock clock) => condition();
    }

    private sealed class WaitFrames(int frames) : Wait
    {
        private long _resumeFrame;
        /// <summary>
        /// Begun in frame 10, a one-frame wait is over from frame 11.
        /// </summary>
        internal override void Begin(Clock clock) => _resumeFrame = clock.FrameCount + frames;
        internal override bool IsOver(Clock clock) => clock.FrameCount >= _resumeFrame;
    }
}
