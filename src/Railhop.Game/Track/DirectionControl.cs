using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Track;

/// <summary>
/// A line-side direction marker: when the train passes it, every path controller of the train is
/// set to run forward again. Only the movement direction changes; the maximum speed and the
/// direction widget stay as the driver's controls left them.
/// </summary>
public sealed class DirectionControl : Component
{
    public const string PlayerTag = "Player";

    public GameplayController? gpController;

    private readonly List<PathController> _controllers = new();

    protected override void OnCreate() => gpController = FindFirst<GameplayController>();

    protected override void OnTriggerEntry(Collider other) => TrainEntered(other);

    internal void TrainEntered(Collider other)
    {
        Log.Info("Trigger enter direction control");
        if (!other.CompareTag(PlayerTag)) return;
        Log.Info("PlayerTag");
        var train = gpController?.Train;
        if (train is null) return;
        _controllers.Clear();
        train.Owner.GetComponentsInChildren(_controllers);
        for (int i = 0; i < _controllers.Count; i++) _controllers[i].Direction = MovementDirection.Forward;
        _controllers.Clear();
    }
}
