using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Track;

/// <summary>
/// The choice logic shared by the track-choice panels. A choice at the pending junction writes its
/// junction-control flag so that the train stays on its track exactly when that is the chosen
/// branch; at a three-way junction it also takes the branch that is neither chosen nor travelled on
/// out of the connection, so the train's path controllers can only take the chosen one. Then the
/// pending junction is cleared: one choice per passage.
///
/// At a three-way junction a control point is taken out only when the point at the branch's index
/// lies on that branch's spline and is not the junction's own: an index whose branch no control
/// point matched is stale, and removing by it could take out the wrong branch or reach past the end
/// of the list. Then nothing is taken out and a warning is logged. Two-way junctions never take
/// anything out.
/// </summary>
public abstract class TrackChoicePanel : Component
{
    private static readonly CountLineCache CountLines = new("Control points copy count:");

    /// <summary>The pending junction, if any.</summary>
    public JunctionController? CurrentCP;

    /// <summary>The panel's left choice object; its active state shows the left choice.</summary>
    public SceneObject? LeftButton;

    /// <summary>The panel's right choice object; its active state shows the right choice.</summary>
    public SceneObject? RightButton;

    /// <summary>Raised after a choice was applied at a junction, as the pending junction is cleared.</summary>
    public event Action<JunctionController, TrackChoice>? ChoiceMade;

    /// <summary>One toggle for both sides: chooses the side that is not shown; with neither shown it does nothing.</summary>
    public void ButtonPressed()
    {
        if (LeftButton is { ActiveSelf: true }) RightButtonPressed();
        else if (RightButton is { ActiveSelf: true }) LeftButtonPressed();
    }

    public abstract void RightButtonPressed();

    public abstract void LeftButtonPressed();

    /// <summary>Chooses the straight branch; the buttons are left as they are.</summary>
    public void CentreButtonPressed()
    {
        var junction = CurrentCP;
        if (junction is null) return;
        if (junction.isThreeWay()) CentreButtonPressedForThreeWay();
        else CentreButtonPressedForTwoWay();
        Chosen(junction, TrackChoice.Straight);
    }

    public void RightButtonPressedForTwoWay()
    {
        if (CurrentCP is { } j) SetUseJunction(j, j.CurrentCp_idx != j.RightCp_idx);
    }

    public void LeftButtonPressedForTwoWay()
    {
        if (CurrentCP is { } j) SetUseJunction(j, j.CurrentCp_idx != j.LeftCp_idx);
    }

    public void CentreButtonPressedForTwoWay()
    {
        if (CurrentCP is { } j) SetUseJunction(j, j.CurrentCp_idx != j.StraightCP_idx);
    }

    public void RightButtonPressedForThreeWay()
    {
        if (CurrentCP is not { } j) return;
        Log.Info("Right button pressed for three way");
        Log.Info(CountLines.For(j.connection?.Count ?? 0));
        ApplyThreeWay(j, j.RightCp_idx, j.LeftCp_idx, Branch.Straight, Branch.Left);
    }

    public void LeftButtonPressedForThreeWay()
    {
        if (CurrentCP is { } j) ApplyThreeWay(j, j.LeftCp_idx, j.RightCp_idx, Branch.Straight, Branch.Right);
    }

    public void CentreButtonPressedForThreeWay()
    {
        if (CurrentCP is { } j) ApplyThreeWay(j, j.StraightCP_idx, j.RightCp_idx, Branch.Left, Branch.Right);
    }

    /// <summary>Clears the pending junction after a choice at <paramref name="junction"/> and reports the choice.</summary>
    protected void Chosen(JunctionController junction, TrackChoice choice)
    {
        CurrentCP = null;
        ChoiceMade?.Invoke(junction, choice);
    }

    private enum Branch { Left, Right, Straight }

    /// <summary>
    /// Approach track chosen: stay on it and leave the connection alone. Otherwise take out the third
    /// branch: <paramref name="ifApproachIsThis"/> names the index whose match picks
    /// <paramref name="thenRemove"/>, any other approach removes <paramref name="elseRemove"/>.
    /// </summary>
    private static void ApplyThreeWay(JunctionController j, int chosen, int ifApproachIsThis, Branch thenRemove, Branch elseRemove)
    {
        if (j.CurrentCp_idx == chosen)
        {
            SetUseJunction(j, false);
            return;
        }
        RemoveBranch(j, j.CurrentCp_idx == ifApproachIsThis ? thenRemove : elseRemove);
        SetUseJunction(j, true);
    }

    private static void RemoveBranch(JunctionController j, Branch branch)
    {
        var connection = j.connection;
        if (connection is null) return;
        var (index, spline, name) = branch switch
        {
            Branch.Left => (j.LeftCp_idx, j.LeftPathSpline, "left"),
            Branch.Right => (j.RightCp_idx, j.RightPathSpline, "right"),
            _ => (j.StraightCP_idx, j.StraightPathSpline, "straight"),
        };
        if (index >= 0 && index < connection.Count && spline is not null)
        {
            ControlPoint point = connection.ControlPoints[index];
            // The approach track's own point is never the third branch, whatever a stale index says.
            if (point.IsOnSpline && ReferenceEquals(point.Spline, spline) && point.Owner != j.Owner)
            {
                connection.Remove(point);
                return;
            }
        }
        j.Log.Warning("Junction '" + j.Name + "': the control point at index " + index + " of its connection (of "
            + connection.Count + ") is not on the " + name + " branch; no branch was taken out.");
    }

    private static void SetUseJunction(JunctionController j, bool use)
    {
        var control = j.GetComponent<MDJunctionControl>();
        if (control is not null) control.UseJunction = use;
    }
}
