using Railhop.Content.Levels;
using Railhop.Content.Scenes.Gameplay.Screen;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A help trigger ("helpTrigger"): the train passing it opens help text <see cref="HelpIndex"/>, once per player.</summary>
public sealed record HelpTriggerData(TrackPlace Place, int HelpIndex) : LineSideObject(Place)
{
    public static HelpTriggerData Read(LineSideReader r)
    {
        r.AllowOnly("spline", "at", "helpIndex");
        return new HelpTriggerData(r.Place(), r["helpIndex"].Int(0, HelpOverlay.Texts.Length - 1));
    }
}
