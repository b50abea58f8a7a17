using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;

namespace Railhop.Game.Progress;

/// <summary>
/// The main menu's daily reward check, once per process: it decides from the last claim whether a
/// reward is due (strictly after the waiting period), writes the day claimable now under
/// "DailyRewardToShowNow" (-1 for none) and opens the dialog when a reward is due, on the first
/// start ever, or always when the settings ask for it.
/// </summary>
public sealed class DailyRewardsHandler : Component
{
    /// <summary>The dialog to copy; a root of the scene is made from it, so it carries its own canvas.</summary>
    public SceneObject? DailyRewardDialoguePrefab;
    public SceneObject? DailyRewardDialogueInstance;
    /// <summary>The stored next day after the check; -1 before it.</summary>
    public int NextDailyRewardToShowIndex = -1;
    /// <summary>The waiting period in hours, from the gameplay settings.</summary>
    public float HoursToCheckBeforeNextReward;

    protected override void BeforeFirstFrame()
    {
        if (!KOVAGameplaySettings.getDailyRewardsAllowed())
        {
            Owner.Destroy();
            return;
        }
        if (AdInitializer.DailyRewardCheck) return;

        HoursToCheckBeforeNextReward = KOVAGameplaySettings.getHoursToCheckBeforeNextReward();
        var now = LocalClock.Now;
        bool show = false;
        if (KOVAGameplaySettings.getAlwaysShowDailyRewardOnStart())
        {
            Log.Info("Show DailyReward Dialogue");
            show = true;
        }

        bool first;
        float hours;
        if (Store.GetString(PlayerKeys.LastSavedTime).Length == 0)
        {
            Log.Info("Show DailyReward Dialogue 2");
            Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, 0);
            show = true;
            first = true;
            hours = 0f;
        }
        else
        {
            var last = LocalClock.Read(Store, PlayerKeys.LastSavedTime);
            // A clock set back gives negative hours: nothing is due until it passes the claim again.
            hours = (float)(now - last).TotalSeconds / 60f / 60f;
            if (hours > HoursToCheckBeforeNextReward)
            {
                Log.Info("Show DailyReward Dialogue 3");
                show = true;
            }
            first = false;
        }

        Store.SetInt(PlayerKeys.DailyRewardToShowNow, -1);
        if (first || hours > HoursToCheckBeforeNextReward)
            Store.SetInt(PlayerKeys.DailyRewardToShowNow, Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex));

        if (show)
        {
            Log.Info("Showing Daily Reward");
            ShowDailyRewardScreen();
        }
        AdInitializer.DailyRewardCheck = true;
        NextDailyRewardToShowIndex = Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex);
    }

    /// <summary>Opens the dialog (again, when it is asked for later); without a template, or while it is open, nothing more opens.</summary>
    public void ShowDailyRewardScreen()
    {
        if (DailyRewardDialoguePrefab is null || SceneObject.IsAlive(DailyRewardDialogueInstance)) return;
        DailyRewardDialogueInstance = Instantiate(DailyRewardDialoguePrefab);
    }
}
