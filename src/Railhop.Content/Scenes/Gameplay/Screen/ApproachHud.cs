using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The aids for stopping on the mark: beside the distance to the destination, the distance along
/// the track to the next stop mark; under it, for a few seconds, the "station ahead" cue; right of
/// the speedometer, the gauge of the front's place in the stop zone. They show what the stops hold
/// and change no rule of the game.
/// </summary>
internal static class ApproachHud
{
    private const float GaugeBarWidth = 440f;

    public static void Build(InterfaceKit kit, SceneObject canvas, GameplayController controller)
    {
        var aids = canvas.AddChild("ApproachAids");
        var next = aids.AddComponent<NextStop>();
        next.gpController = controller;

        // The next stop mark, left of the distance to the destination.
        var card = kit.Card(aids, "StopMarkPanel", Top, new Vector2(-400, 30), new Vector2(360, 130));
        kit.Caption(card.Owner, "TO STOP MARK", 360);
        var figure = kit.Text(card.Owner, "StopMarkDistance", "0 m", kit.Theme.FigureSize * 0.9f, Top, new Vector2(0, 44), new Vector2(340, 76));
        var readout = aids.AddComponent<StopMarkReadout>();
        readout.Stop = next;
        readout.Panel = card.Owner;
        readout.Text = figure;
        readout.PastColor = GameTheme.Amber;

        // The cue, under the stop mark's distance.
        var cueCard = kit.Card(aids, "StationAheadCue", Top, new Vector2(-400, 172), new Vector2(360, 110), GameTheme.Info);
        var cueTitle = kit.Text(cueCard.Owner, "Title", "STATION AHEAD", kit.Theme.CaptionSize, Top, new Vector2(0, 10), new Vector2(340, 34));
        var cueName = kit.Text(cueCard.Owner, "Name", "", 40f, Top, new Vector2(0, 46), new Vector2(340, 54));
        cueCard.Owner.SetActive(false);
        var cue = aids.AddComponent<StationAheadCue>();
        cue.Stop = next;
        cue.Panel = cueCard.Owner;
        cue.TitleText = cueTitle;
        cue.NameText = cueName;

        // The gauge, right of the speedometer: the zone in green, the mark in white, the front's needle.
        var gaugeCard = kit.Card(aids, "StopGauge", Bottom, new Vector2(460, -30), new Vector2(500, 150));
        var state = kit.Text(gaugeCard.Owner, "State", StopGauge.BeforeText, kit.Theme.CaptionSize, Top, new Vector2(0, 10), new Vector2(460, 32), kit.Theme.MutedText);
        var bar = Image(gaugeCard.Owner, "Bar", kit.Theme.Track, Top, new Vector2(0, 80), new Vector2(GaugeBarWidth, 22));
        bar.CornerRadius = 11f;
        var zone = Image(bar.Owner, "Zone", GameTheme.Go.WithAlpha(0.7f), Left, Vector2.Zero, new Vector2(100, 22));
        zone.CornerRadius = 6f;
        var tick = Image(bar.Owner, "Mark", kit.Theme.Text, Left, Vector2.Zero, new Vector2(6, 40));
        tick.Owner.GetComponent<RectLayout>()!.Pivot = Middle;
        var needle = Image(bar.Owner, "Needle", GameTheme.Amber, Left, Vector2.Zero, new Vector2(16, 48));
        needle.CornerRadius = 8f;
        needle.Owner.GetComponent<RectLayout>()!.Pivot = Middle;
        gaugeCard.Owner.SetActive(false);
        var gauge = aids.AddComponent<StopGauge>();
        gauge.Stop = next;
        gauge.Panel = gaugeCard.Owner;
        gauge.Bar = bar.Owner.GetComponent<RectLayout>();
        gauge.Zone = zone.Owner.GetComponent<RectLayout>();
        gauge.MarkTick = tick.Owner.GetComponent<RectLayout>();
        gauge.Needle = needle.Owner.GetComponent<RectLayout>();
        gauge.NeedleImage = needle;
        gauge.State = state;
        gauge.InsideColor = GameTheme.Go;
        gauge.OutsideColor = GameTheme.Amber;
    }
}
