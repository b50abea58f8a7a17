/*
 * Turns a speed check entry into a trigger volume with its limit component and sign, leaving the
 * road car and popup to callbacks.
 */
using System.Globalization;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay.Screen;
using Railhop.Game.Hazards;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>The check's volume with <see cref="SpeedLimit"/>, showing the screen's experience popup, and a limit sign with the speedometer reading that passes.</summary>
public static class SpeedCheckBuilder
{
    public static void Build(SpeedCheckData data, LineSideBuild b)
    {
        var check = b.Trigger(b.Name("SpeedCheck"), data.Place, data.Length);
        var limit = check.AddComponent<SpeedLimit>();
        limit.xpRewarded = data.XpRewarded;
        // The car may be a later entry, in which case this wiring waits until the whole list is
        // built.
        if (data.TrafficCar is { } car) b.Link(car, o => limit.trafficCar = o.GetComponent<TrafficCar>());
        b.Screen.WhenBuilt(screen => limit.xpUI = screen.XpPopup);
        var red = b.Palette.Get("LimitSignRim", Color.FromBytes(200, 30, 34));
        // Half the length back from the volume's centre puts the sign at its end: the default
        // length 2 gives z = -1, beside the track at x = 3.2.
        LineSideSigns.Facing(check, b.Palette, "Sign", LineSideBuild.Wayside() + new System.Numerics.Vector3(0, 0, -data.Length / 2), red, b.Palette.Unlit("LimitSignFace", Color.FromBytes(246, 246, 240)),
            LineSidePrompts.CheckReadout.ToString(CultureInfo.InvariantCulture), Color.Black, 1.1f);
    }
}
