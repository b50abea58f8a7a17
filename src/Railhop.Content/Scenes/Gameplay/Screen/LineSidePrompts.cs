using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Hazards;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The driving screen's prompts that line-side objects show: the slow-down warning a warning marker
/// shows while the train is inside it. (The experience popup the speed check shows is the score's
/// popup under the experience display.) They are handed to the level's line-side objects once built.
/// </summary>
internal static class LineSidePrompts
{
    public const string SlowDownWarningName = "SlowDownWarning";
    public const string XpPopupName = "XpPopup";

    /// <summary>
    /// The fastest speedometer reading (km/h, twice the train's speed) a speed check lets pass: it
    /// measures three times the train's speed against its limit.
    /// </summary>
    public static readonly int CheckReadout = (int)MathF.Floor(SpeedLimit.CheckSpeed / SpeedLimit.MeasureFactor * 2f);

    /// <summary>
    /// An amber road-sign card under the level's own speed warning, switched off: its first label
    /// takes the marker's text ("Slow Down!"), the one under it names what lies ahead.
    /// </summary>
    public static SceneObject BuildSlowDownWarning(InterfaceKit kit, SceneObject canvas)
    {
        var card = kit.Card(canvas, SlowDownWarningName, Top, new Vector2(0, 290), new Vector2(560, 118), GameTheme.Amber, radius: 30f);
        kit.Text(card.Owner, "Text", EarlyIndicator.DefaultText, 44f, Top, new Vector2(0, 8), new Vector2(520, 58), kit.Theme.DarkText).Shadow = false;
        kit.Text(card.Owner, "Ahead", "SPEED CHECK AHEAD: " + CheckReadout.ToString(CultureInfo.InvariantCulture) + " KM/H", kit.Theme.CaptionSize,
            Top, new Vector2(0, 70), new Vector2(520, 36), kit.Theme.DarkText).Shadow = false;
        card.Owner.SetActive(false);
        return card.Owner;
    }
}
