using Railhop.Content.Levels;
using Railhop.Content.Scenes.Gameplay.Screen;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A help marker ("helpTrigger"): the train entering its volume opens the numbered help text
/// <see cref="HelpIndex"/> (once per player): the level crossing's before a crossing, the
/// junction's before a junction, and so on.
/// </summary>
public sealed record HelpTriggerData(TrackPlace Place, float Length, int HelpIndex) : LineSideObject(Place)
{
    public const float DefaultLength = 4f;

    public static HelpTriggerData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "length", "helpIndex");
        var place = r.Place();
        float length = r.Float("length", 1f, 50f, DefaultLength);
        // Every number a marker opens must be one of the overlay's help texts.
        return new HelpTriggerData(place, length, r["helpIndex"].Int(0, HelpOverlay.Texts.Length - 1));
    }
}
