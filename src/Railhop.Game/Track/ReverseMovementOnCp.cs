using Railhop.Platform.Core;

namespace Railhop.Game.Track;

/// <summary>End-of-track handler that a path controller's end event can be bound to; it only notes the event.</summary>
public sealed class ReverseMovementOnCp : Component
{
    public void OnEndReached() => Log.Info("ON END RECACHED");
}
