namespace Railhop.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: frames of a fixed or given length. Tests, tools and the
/// autopilot drive the whole game with it.
/// </summary>
public sealed class HeadlessHost(Engine engine, float frameSeconds = 1f / 60f)
{
    public Engine Engine { get; } = engine;
    public float FrameSeconds { get; set; } = frameSeconds;

    public void RunFrame() => Engine.RunFrame(FrameSeconds);

    public void RunFrame(float seconds) => Engine.RunFrame(seconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames for this many real seconds.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds or the real-time budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(FrameSeconds);
        }
        return condition();
    }
}
