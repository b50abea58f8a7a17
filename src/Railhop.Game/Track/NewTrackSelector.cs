using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Track;

/// <summary>
/// A track-choice panel that serves one junction named by the level (its pending junction is set by
/// the level's builder, never by the junctions). A left or right choice hides the other side's
/// button and turns the chosen side's image green.
/// </summary>
public sealed class NewTrackSelector : TrackChoicePanel
{
    /// <summary>The colour of the chosen side's image: opaque pure green.</summary>
    public static readonly Color ChosenColor = new(0f, 1f, 0f, 1f);

    public override void RightButtonPressed()
    {
        var junction = CurrentCP;
        if (junction is null) return;
        LeftButton?.SetActive(false);
        if (junction.isThreeWay()) RightButtonPressedForThreeWay();
        else RightButtonPressedForTwoWay();
        Chosen(junction, TrackChoice.Right);
        MarkChosen(RightButton);
    }

    public override void LeftButtonPressed()
    {
        var junction = CurrentCP;
        if (junction is null) return;
        RightButton?.SetActive(false);
        if (junction.isThreeWay()) LeftButtonPressedForThreeWay();
        else LeftButtonPressedForTwoWay();
        Chosen(junction, TrackChoice.Left);
        MarkChosen(LeftButton);
    }

    /// <summary>The first image on the button or below it (the button's own first) turns green.</summary>
    private static void MarkChosen(Platform.Core.SceneObject? button)
    {
        var image = button?.GetComponentInChildren<Image>(includeInactive: true);
        if (image is not null) image.Color = ChosenColor;
    }
}
