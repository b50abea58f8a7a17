using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>
/// The sky and time of day: hours on a 24-hour timeline, the sun's intensity, atmosphere
/// fogginess and cloud brightness. It moves the scene's sun with the hour; the desktop host
/// draws the sky gradient and sun disc from it. Lamps and lit windows read <see cref="Daylight"/>
/// to know when it is dark.
/// </summary>
public sealed class SkyDome : Component
{
    private float _timeOfDay = 12f;
    private float _sunIntensity = 1f;
    private float _fogginess;
    private float _cloudBrightness = 1f;

    /// <summary>Hours, 0 to 24.</summary>
    public float TimeOfDay
    {
        get => _timeOfDay;
        set => _timeOfDay = MathUtil.Repeat(value, 24f);
    }

    /// <summary>The intensity of the sky's sun light, 0 or more (1.2 is a bright day, 0.15 a dull one).</summary>
    public float SunIntensity
    {
        get => _sunIntensity;
        set => _sunIntensity = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>0 clear to 1 foggy.</summary>
    public float Fogginess
    {
        get => _fogginess;
        set => _fogginess = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>0 dark clouds to 1 bright clouds.</summary>
    public float CloudBrightness
    {
        get => _cloudBrightness;
        set => _cloudBrightness = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>How much daylight the hour gives, 0 at night to 1 by day; it rises through dawn and falls through dusk.</summary>
    public float Daylight => MathUtil.Clamp01(SunHeight * 1.5f + 0.15f);

    /// <summary>The sun's height above the horizon, −1 to 1 (sine of its elevation): 0 at 6 and 18 hours, 1 at noon.</summary>
    public float SunHeight => MathF.Sin((TimeOfDay - 6f) / 12f * MathF.PI);

    /// <summary>Direction the sunlight travels for the current hour.</summary>
    public Vector3 SunDirection
    {
        get
        {
            float angle = (TimeOfDay - 6f) / 12f * MathF.PI; // 0 at dawn (east), π at dusk (west)
            var towardsSun = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0.35f);
            return -Vector3.Normalize(towardsSun);
        }
    }

    protected internal override void OnActivate() => Scene.Rendering.Sky = this;

    protected internal override void OnDeactivate()
    {
        if (Scene.Rendering.Sky == this) Scene.Rendering.Sky = null;
    }

    protected internal override void AfterEveryFrame()
    {
        var env = Scene.Environment;
        env.SunDirection = SunDirection;
        float daylight = Daylight;
        // Rain clouds (a foggy sky) hide much of the sun.
        env.SunIntensity = SunIntensity * daylight * (1f - 0.6f * Fogginess);
        float warm = MathUtil.Clamp01(1f - MathF.Abs(MathF.Sin((TimeOfDay - 6f) / 12f * MathF.PI)) * 2.2f + 0.35f);
        env.SunColor = Color.Lerp(new Color(1f, 0.97f, 0.9f), new Color(1f, 0.62f, 0.35f), warm);
        var dayAmbient = new Color(0.46f, 0.52f, 0.6f);
        var nightAmbient = new Color(0.17f, 0.19f, 0.3f);
        env.AmbientColor = Color.Lerp(nightAmbient, dayAmbient, daylight) * (0.75f + 0.25f * CloudBrightness);
    }
}
