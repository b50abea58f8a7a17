using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// The open air every outdoor scene starts from: a haze that thickens with distance and the sky
/// object at its hour of the day. Scenes that want their own ambient or sun colour before the sky
/// first moves the light set those afterwards.
/// </summary>
public static class Outdoors
{
    public static SkyDome Build(Scene scene, float hour, float fogDensity, Color fogColor, float fogginess, float cloudBrightness)
    {
        var env = scene.Environment;
        env.FogEnabled = true;
        env.FogMode = FogMode.Exponential;
        env.FogDensity = fogDensity;
        env.FogColor = fogColor;

        var sky = scene.CreateObject("Sky").AddComponent<SkyDome>();
        sky.TimeOfDay = hour;
        sky.Fogginess = fogginess;
        sky.CloudBrightness = cloudBrightness;
        // The sun already points the hour's way on the first frame, before the sky moves it.
        env.SunDirection = sky.SunDirection;
        return sky;
    }
}
