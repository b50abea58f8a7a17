using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A speed-limit help marker ("speedLimitHelp"): the first time the train passes its volume too fast it opens the speed-limit help page.</summary>
public sealed record SpeedLimitHelpData(TrackPlace Place, float Length) : LineSideObject(Place)
{
    public const float DefaultLength = 4f;

    public static SpeedLimitHelpData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "length");
        return new SpeedLimitHelpData(r.Place(), r.Float("length", 1f, 50f, DefaultLength));
    }
}
