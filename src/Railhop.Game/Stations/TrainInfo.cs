using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Stations;

/// <summary>
/// The train's display and the stations' view of the train, on the train's object: every frame it
/// shows the distance left to the destination and colours the speed read-out against the level's
/// limit; it holds the seats, the cabin that seated passengers ride in, and the doors.
/// </summary>
public sealed class TrainInfo : Component
{
    private const string DoorOpenParameter = "DoorOpen";
    private const string DoorCloseParameter = "DoorClose";

    public GameplayController gpController = null!;

    /// <summary>Seat positions; seat i is the walking target of the departure's passenger i.</summary>
    public SceneObject[] PassengersSitPositions = [];

    /// <summary>The cabin that seated passengers become children of.</summary>
    public SceneObject TrainCabin = null!;

    /// <summary>The doors, each with an animator taking "DoorOpen" and "DoorClose".</summary>
    public SceneObject[] Doors = [];

    /// <summary>The locomotive; the live distance is measured from it.</summary>
    public SceneObject TrainEngine = null!;

    public bool NearToDestination;

    /// <summary>The driving controls, whose speed read-out this display colours.</summary>
    public InputController? input;

    // The read-out text is set only when the whole number shown changes; the texts of the
    // distances up to 100 km are kept once made, so driving a line again makes no new text.
    private static readonly CachedTexts DistanceTexts = CachedTexts.WithSuffix(100_000, " m");

    private long _shownDistance = long.MinValue;
    private string? _shownText;

    protected override void OnCreate()
    {
        gpController = FindFirst<GameplayController>(includeInactive: true)!;
        input = FindFirst<InputController>(includeInactive: true);
    }

    /// <summary>The level's distances are written out before the drive, not while it goes (with room for running past and backing up).</summary>
    protected override void BeforeFirstFrame()
    {
        if (gpController.currentLevel?.info.Destination is not { } destination || TrainEngine is null) return;
        float distance = Vector3.Distance(TrainEngine.Transform.Position, destination.Transform.Position);
        DistanceTexts.Prepare((long)(distance * 1.25f) + 200);
    }

    protected override void EveryFrame() => ShowDistanceToDestination();

    /// <summary>Distance left to the destination and the speed-limit warning.</summary>
    public void ShowDistanceToDestination()
    {
        var level = gpController.currentLevel;
        if (level is null) return;
        var info = level.info;

        if (info.Destination is not null)
        {
            float distance = Vector3.Distance(TrainEngine.Transform.Position, info.Destination.Transform.Position);
            long whole = (long)Math.Floor((double)distance);
            var label = gpController.Distance;
            if (label is not null && (whole != _shownDistance || !ReferenceEquals(label.Text, _shownText)))
            {
                _shownDistance = whole;
                // Scene units are metres (the briefing says " m" of the same figure), so the
                // live read-out says metres too rather than kilometres.
                _shownText = DistanceTexts.Get(whole);
                label.Text = _shownText;
            }
        }

        bool tooFast = gpController.Train.Speed > info.speedLimit;
        gpController.SpeedLimitWarning?.SetActive(tooFast);
        if (input?.SpeedText is { } readOut) readOut.Color = tooFast ? Color.Red : Color.Green;
    }

    /// <summary>Every door animates open.</summary>
    public void DoorOpen()
    {
        foreach (var door in Doors)
        {
            var animator = door.GetComponentInChildren<Animator>(includeInactive: true);
            if (animator is null) continue;
            animator.SetBool(DoorOpenParameter, true);
            animator.SetBool(DoorCloseParameter, false);
        }
    }

    /// <summary>Every door animates closed.</summary>
    public void DoorClose()
    {
        foreach (var door in Doors)
        {
            var animator = door.GetComponentInChildren<Animator>(includeInactive: true);
            if (animator is null) continue;
            animator.SetBool(DoorOpenParameter, false);
            animator.SetBool(DoorCloseParameter, true);
        }
    }
}
