using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>Applies a vertical sync and a target frame rate when its scene starts.</summary>
public sealed class FrameRate : Component
{
    public vSyncCountType vSync;
    public int TargetFrameRate = 60;

    protected override void BeforeFirstFrame()
    {
        Engine.Graphics.VSyncCount = (int)vSync;
        Engine.Graphics.TargetFrameRate = TargetFrameRate;
    }
}
