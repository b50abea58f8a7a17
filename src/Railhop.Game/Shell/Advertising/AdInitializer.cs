using Railhop.Game.Progress;
using Railhop.Platform.Core;

namespace Railhop.Game.Shell.Advertising;

/// <summary>
/// Starts the advertising layer once per process and, with it, applies the app-wide settings:
/// the brand, vertical sync, target frame rate and the level count under "TotalLevels".
/// </summary>
public sealed class AdInitializer : Component
{
    public const string TotalLevelsKey = PlayerKeys.TotalLevels;

    /// <summary>Set once the daily reward check has run in this process.</summary>
    public static bool DailyRewardCheck;

    /// <summary>Set once advertising has been started in this process.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The brand selected at start.</summary>
    public static ApplicationBrand? SelectedBrand { get; private set; }

    protected override void BeforeFirstFrame()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        SelectedBrand = KOVASettings.Instance.Brand;
        Engine.Graphics.VSyncCount = (int)KOVAGameplaySettings.getvSyncType();
        Engine.Graphics.TargetFrameRate = KOVAGameplaySettings.getTargetFrameRate();
        Store.SetInt(TotalLevelsKey, KOVAGameplaySettings.getTotalNoOfLevels());
    }

    /// <summary>Returns the process-wide flags to their start values (tools and tests).</summary>
    public static void ResetProcessState()
    {
        IsInitialized = false;
        DailyRewardCheck = false;
        SelectedBrand = null;
    }
}
