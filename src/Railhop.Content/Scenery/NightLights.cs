using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// Switches a scene's lights on as the daylight goes: the lamps' light on the scenery (the scene's
/// lamp light, which every lamp's <see cref="LightSource"/> follows), the glow of the lamp covers
/// and headlights, of the station windows and of the coaches' window panes. They come up through
/// dusk and dawn and are full at night; by day they are out. The materials change only when the
/// light does, in small steps, so steady frames change nothing.
/// </summary>
public sealed class NightLights : Component
{
    /// <summary>Steps of the darkness the lights follow: finer steps would refresh the materials more often and look no smoother.</summary>
    private const float Steps = 32f;

    public SkyDome? Sky;
    public Material? Lamps;
    public Material? StationWindows;
    public Material? CoachWindows;

    public static readonly Color LampGlow = new(1f, 0.88f, 0.6f);
    public static readonly Color WindowGlow = new(0.95f, 0.74f, 0.42f);
    /// <summary>The coaches' panes after dark: warm and nearly opaque, lit from inside.</summary>
    public static readonly Color CoachWindowAtNight = new(0.5f, 0.4f, 0.26f, 0.82f);

    private float _applied = -1f;

    /// <summary>How dark it is for the lights, 0 by day to 1 at night, as last applied.</summary>
    public float Darkness => MathF.Max(0f, _applied);

    /// <summary>The darkness the lights answer to for an amount of daylight (0 night to 1 day): full below 0.15, none above 0.55.</summary>
    public static float DarknessFor(float daylight)
    {
        float t = MathUtil.Clamp01((daylight - 0.15f) / 0.4f);
        return 1f - t * t * (3f - 2f * t);
    }

    protected override void AfterEveryFrame()
    {
        if (Sky is null) return;
        float dark = MathF.Round(DarknessFor(Sky.Daylight) * Steps) / Steps;
        if (dark == _applied) return;
        _applied = dark;
        Scene.Environment.LampLight = dark;
        if (Lamps is not null) Lamps.Glow = LampGlow * dark;
        if (StationWindows is not null) StationWindows.Glow = WindowGlow * (0.85f * dark);
        if (CoachWindows is not null)
        {
            // Exactly the day's and the night's own colours at the ends, so a day looks as the coaches were built.
            CoachWindows.Color = dark <= 0f ? Palette.CoachWindowByDay : dark >= 1f ? CoachWindowAtNight : Color.Lerp(Palette.CoachWindowByDay, CoachWindowAtNight, dark);
            CoachWindows.Glow = WindowGlow * (0.7f * dark);
        }
    }
}
