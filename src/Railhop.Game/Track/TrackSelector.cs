namespace Railhop.Game.Track;

/// <summary>
/// The track-choice panel that the junctions feed: each junction the train enters makes itself this
/// panel's pending junction. Its left and right choice objects are the two faces of one toggle: a
/// left or right choice shows the chosen side and hides the other.
/// </summary>
public sealed class TrackSelector : TrackChoicePanel
{
    public override void RightButtonPressed()
    {
        var junction = CurrentCP;
        if (junction is null) return;
        LeftButton?.SetActive(false);
        RightButton?.SetActive(true);
        if (junction.isThreeWay()) RightButtonPressedForThreeWay();
        else RightButtonPressedForTwoWay();
        Chosen(junction, TrackChoice.Right);
    }

    public override void LeftButtonPressed()
    {
        var junction = CurrentCP;
        if (junction is null) return;
        RightButton?.SetActive(false);
        LeftButton?.SetActive(true);
        if (junction.isThreeWay()) LeftButtonPressedForThreeWay();
        else LeftButtonPressedForTwoWay();
        Chosen(junction, TrackChoice.Left);
    }
}
