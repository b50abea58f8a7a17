using Railhop.Content.Scenery;
using Railhop.Game.Track;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A trigger volume over the track with the track changer, and its yellow sign beside the line.</summary>
public static class TrackChangerBuilder
{
    /// <summary>How long the changer's volume runs along the track, metres.</summary>
    public const float Length = 2f;

    public static void Build(TrackChangerData data, LineSideBuild b)
    {
        var changer = b.Trigger(b.Name("TrackChanger"), data.Place, Length);
        changer.AddComponent<TrackChanger>();
        WaysideSign.Build(changer, b.Palette, LineSideBuild.Wayside(), b.Palette.Marker);
    }
}
