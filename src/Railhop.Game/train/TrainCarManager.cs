// Placeholder: replaced by the real train module.
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

public sealed class TrainCarManager : Component
{
    public PathController? Waggon;
    public PathController? FrontAxis;
    public PathController? BackAxis;
    public TrainManager? mTrain;
    public float Position { get; set; }
}
