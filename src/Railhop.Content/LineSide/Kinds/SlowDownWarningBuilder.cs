/*
 * Sets up a slow-down warning on a stretch of track: its text and traffic flag are copied at once,
 * while the road car and the screen's warning are filled in by callbacks.
 */
using Railhop.Content.Scenery;
using Railhop.Game.Hazards;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>The warning's volume with <see cref="EarlyIndicator"/>, showing the screen's slow-down warning, and an amber sign where it begins.</summary>
public static class SlowDownWarningBuilder
{
    public static void Build(SlowDownWarningData data, LineSideBuild b)
    {
        var marker = b.Trigger(b.Name("SlowDownWarning"), data.Place, data.Length);
        var warning = marker.AddComponent<EarlyIndicator>();
        warning.textToShow = data.TextToShow;
        warning.runTraffic = data.RunTraffic;
        // The car may be missing: SlowDownWarningData.Read refuses runTraffic without one.
        if (data.TrafficCar is { } car) b.Link(car, o => warning.trafficCar = o.GetComponent<TrafficCar>());
        b.Screen.WhenBuilt(screen => warning.warning = screen.SlowDownWarning);
        var amber = b.Palette.Unlit("WarningSign", Color.FromBytes(250, 180, 30));
        // The volume is centred on its place, so its start is half the length back: a length of 10
        // shifts the sign by -5.
        LineSideSigns.Facing(marker, b.Palette, "Sign", LineSideBuild.Wayside() + new System.Numerics.Vector3(0, 0, -data.Length / 2), b.Palette.DarkMetal, amber,
            "!", Color.Black);
    }
}
