/*
 * Works out one frame's sky values on the CPU, in the terms the sky dome's shaders blend: gradient
 * colours, sun, clouds, stars and a skybox picture. For first fills its locals from the sky dome,
 * or from the background colour when there is none. A skybox material is then applied over either
 * result, replacing the gradient but keeping the clouds and fog light already chosen. The finished
 * value is init-only, so a change of hour or fog needs another call.
 */
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// The sky's look for a frame: gradient colours, sun, clouds and stars, from the sky dome's hour,
/// fogginess and cloud brightness, or from the scene's skybox material when it has one (the
/// night sky), or from the camera's background colour when it has neither.
/// </summary>
internal readonly struct SkyColors
{
    public Color Zenith { get; init; }
    public Color Horizon { get; init; }
    public Color Ground { get; init; }
    public Color Sun { get; init; }
    public float SunVisible { get; init; }
    public float CloudBrightness { get; init; }
    public float CloudCover { get; init; }
    public float Stars { get; init; }
    public Texture? Texture { get; init; }
    public Color Tint { get; init; }
    /// <summary>How much daylight the fog catches: the scene's fog colour is dimmed by it at night.</summary>
    public float FogLight { get; init; }

    private static readonly Color DayZenith = new(0.22f, 0.45f, 0.82f);
    private static readonly Color DayHorizon = new(0.7f, 0.82f, 0.94f);
    private static readonly Color TwilightZenith = new(0.26f, 0.3f, 0.56f);
    private static readonly Color TwilightHorizon = new(0.98f, 0.58f, 0.36f);
    private static readonly Color NightZenith = new(0.012f, 0.02f, 0.06f);
    private static readonly Color NightHorizon = new(0.05f, 0.07f, 0.14f);
    private static readonly Color Overcast = new(0.66f, 0.68f, 0.72f);

    public static SkyColors For(SkyDome? sky, SceneEnvironment env, Color background)
    {
        Color zenith, horizon, sun = env.SunColor;
        float sunVisible, cloudBrightness, cloudCover, stars, fogLight = 1f;
        if (sky is not null)
        {
            float h = sky.SunHeight;
            // Day runs from 0 at height -0.15 to 1 at 0.35, so some daylight remains below the
            // horizon; at height 0 it is about 0.22. Twilight peaks at 0 and is gone 0.3 either
            // side.
            float day = SmoothStep(-0.15f, 0.35f, h);
            float twilight = MathUtil.Clamp01(1f - MathF.Abs(h) / 0.3f);
            float fog = MathUtil.Clamp01(sky.Fogginess);
            fogLight = 0.1f + 0.9f * day;
            zenith = Color.Lerp(Color.Lerp(NightZenith, DayZenith, day), TwilightZenith, twilight * 0.55f);
            horizon = Color.Lerp(Color.Lerp(NightHorizon, DayHorizon, day), TwilightHorizon, twilight * 0.85f);
            // Grey goes in after the twilight tint so that fog hides the sunset too: at full fog
            // the horizon is wholly grey, the zenith three quarters.
            var grey = Overcast * (0.15f + 0.85f * day);
            zenith = Color.Lerp(zenith, grey, fog * 0.75f);
            horizon = Color.Lerp(horizon, grey, fog);
            sunVisible = SmoothStep(-0.06f, 0.04f, h) * (1f - fog * 0.85f);
            cloudBrightness = MathUtil.Clamp01(sky.CloudBrightness) * (0.2f + 0.8f * day);
            cloudCover = 0.42f + 0.4f * fog;
            stars = (1f - SmoothStep(-0.25f, 0.02f, h)) * (1f - fog);
            sun = Color.Lerp(new Color(1f, 0.5f, 0.25f), new Color(1f, 0.97f, 0.9f), SmoothStep(0f, 0.4f, h));
        }
        else
        {
            zenith = background;
            horizon = Color.Lerp(background, Color.White, 0.3f);
            sunVisible = 0.6f;
            cloudBrightness = 1f;
            // Zero cover puts the cloud shader's lower threshold at 1, the top of a normalised
            // pattern's range, so no cloud shows.
            cloudCover = 0f;
            stars = 0f;
        }
        var skybox = env.Skybox;
        var tint = Color.White;
        Texture? texture = null;
        if (skybox is not null)
        {
            tint = skybox.Color;
            texture = skybox.MainTex;
            zenith = tint * 0.7f;
            horizon = Color.Lerp(tint, env.FogColor, 0.35f);
            float luminance = tint.R * 0.3f + tint.G * 0.59f + tint.B * 0.11f;
            // A dark tint counts as night: luminance 0.15 gives stars of at least 0.5 and cuts the
            // sun to a fifth. Max keeps stronger stars from the dome.
            if (luminance < 0.3f) { stars = MathF.Max(stars, 1f - luminance / 0.3f); sunVisible *= 0.2f; }
        }
        return new SkyColors
        {
            Zenith = zenith, Horizon = horizon, Ground = horizon * 0.55f, Sun = sun, SunVisible = sunVisible,
            CloudBrightness = cloudBrightness, CloudCover = cloudCover, Stars = stars, Texture = texture, Tint = tint, FogLight = fogLight,
        };
    }

    /// <summary>
    /// Eases from 0 at a to 1 at b, flat beyond both. The edges must differ, or the division breaks
    /// down.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        float t = MathUtil.Clamp01((x - a) / (b - a));
        return t * t * (3 - 2 * t);
    }
}
