namespace Railhop.Game.Shell;

/// <summary>Vertical sync, used directly as the sync count: off, every refresh, every second refresh.</summary>
public enum vSyncCountType
{
    DontvSync = 0,
    EqualOfRefreshRate = 1,
    HalfOfRefreshRate = 2,
}
