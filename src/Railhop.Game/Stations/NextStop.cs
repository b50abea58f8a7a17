using Railhop.Game.Level;
using Railhop.Platform.Core;

namespace Railhop.Game.Stations;

/// <summary>
/// The level's next stop for the approach aids: the first open <see cref="StopMark"/> in stop order
/// (the departure while boarding is ahead, then the coupling or the destination), and where the
/// train's front stands along the mark's track; none once the level's outcome is decided. Measured
/// every frame after the train has moved; the aids show it after every frame. It decides nothing in
/// the game.
/// </summary>
public sealed class NextStop : Component
{
    public GameplayController gpController = null!;

    /// <summary>The level's stops, in stop order; the active marks of the scene at the first frame unless set.</summary>
    public StopMark[] Marks = [];

    /// <summary>The next stop, or null when every stop has been made.</summary>
    public StopMark? Mark { get; private set; }

    /// <summary>The train's front along the mark's track.</summary>
    public float FrontAt { get; private set; }

    /// <summary>From the train's front to the mark along the track: positive ahead, negative once passed.</summary>
    public float Distance => Mark is null ? 0f : Mark.At - FrontAt;

    protected override void OnCreate() => gpController ??= FindFirst<GameplayController>(includeInactive: true)!;

    protected override void BeforeFirstFrame()
    {
        if (Marks.Length == 0)
        {
            var found = Scene.FindAll<StopMark>();
            found.Sort((a, b) => a.Order.CompareTo(b.Order));
            Marks = found.ToArray();
        }
        Measure();
    }

    protected override void EveryFrame() => Measure();

    public void Measure()
    {
        Mark = null;
        // Once the level is decided there is no stop left to make.
        if (gpController is not null && gpController.Outcome != LevelOutcome.None) return;
        for (int i = 0; i < Marks.Length; i++)
        {
            if (Marks[i] is not { IsOpen: true } mark) continue;
            Mark = mark;
            break;
        }
        var train = gpController?.Train;
        if (Mark?.Track is not { } track || train is null || train.Cars.Length == 0 || train.Cars[0].Waggon is not { } body) return;
        float half = train.CarSize * 0.5f;
        // On the mark's own track the place is exact; from another track (a branch that leads
        // onto it) the locomotive's nearest place on the mark's track stands in.
        FrontAt = body.Spline == track ? body.AbsolutePosition + half : track.ProjectDistance(body.Transform.Position) + half;
    }
}
