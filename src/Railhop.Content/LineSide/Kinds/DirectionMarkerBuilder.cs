using Railhop.Content.Scenery;
using Railhop.Game.Track;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A trigger volume over the track with the direction marker, and its blue sign beside the line.</summary>
public static class DirectionMarkerBuilder
{
    /// <summary>How long the marker's volume runs along the track, metres.</summary>
    public const float Length = 2f;

    public static void Build(DirectionMarkerData data, LineSideBuild b)
    {
        var marker = b.Trigger(b.Name("DirectionMarker"), data.Place, Length);
        marker.AddComponent<DirectionControl>();
        WaysideSign.Build(marker, b.Palette, LineSideBuild.Wayside(), b.Palette.Get("DirectionSign", Color.FromBytes(40, 90, 200)));
    }
}
