using System.Globalization;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Timing;

namespace Railhop.Game.Progress;

/// <summary>
/// The daily reward dialog: a cell per day in a horizontal row, the claimed days badged, the day
/// due now glowing and claimable, or the claim button's disabled look and a countdown to the next.
/// A claim pays once: the day claimable now is cleared with it, so a reopened dialog offers nothing
/// until the next period. The scene data supplies the widgets; the days come from the gameplay
/// settings when the data gives none.
/// </summary>
public sealed class DailyRewardDialogueHandler : Component
{
    public ProductInfo[] Products = Array.Empty<ProductInfo>();
    /// <summary>The days, in order; when empty at start, a fresh copy of the gameplay settings' list.</summary>
    public DailyReward[] Rewards = Array.Empty<DailyReward>();
    /// <summary>The day claimable now; -1 for none.</summary>
    public int CurrentDailyRewardToShowIndex = -100;
    public float SecondsSinceLastLaunch;
    public float SecondsElapsed;
    public float HoursToCheckBeforeNextReward;
    public TextLabel? TimeDisplay;
    /// <summary>The claim button, and its disabled look.</summary>
    public SceneObject? Claim;
    public SceneObject? NoClaim;
    /// <summary>The highlight moved onto the claimable cell.</summary>
    public SceneObject? ClaimObjectGlow;
    public SceneObject? RewardCellPrefab;
    /// <summary>The row of cells, anchored and pivoted at the left edge of its parent, the visible viewport.</summary>
    public SceneObject? RewardCellsParent;

    private long _shownSeconds = -1;

    protected override void BeforeFirstFrame()
    {
        HoursToCheckBeforeNextReward = KOVAGameplaySettings.getHoursToCheckBeforeNextReward();
        Products = KOVAGameplaySettings.getProducts(Engine);
        if (Rewards.Length == 0) Rewards = KOVAGameplaySettings.getDailyRewardList();
        for (int i = 0; i < Rewards.Length; i++)
        {
            var day = Rewards[i];
            ProductInfo? info = null;
            if (day.Reward == RewardType.Product)
            {
                if ((uint)day.ProductIdToGive < (uint)Products.Length) info = Products[day.ProductIdToGive];
                else Log.Warning($"Day {i + 1} of the daily rewards gives product {day.ProductIdToGive}, which the catalogue of {Products.Length} does not hold.");
            }
            if (RewardCellsParent is not null && RewardCellPrefab is not null) day.Init(info, i, RewardCellsParent, RewardCellPrefab);
        }
        RefreshClaim();
    }

    /// <summary>Marks the claimed days and the claimable one, shows the claim button or the countdown, and scrolls the row to the first unclaimed day.</summary>
    public void RefreshClaim()
    {
        int days = Rewards.Length;
        int next = Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex);
        if (days > 0 && (uint)next >= (uint)days)
        {
            Log.Warning($"The next daily reward, day {next + 1}, lies beyond the {days} days of the list; the list starts again from day 1.");
            next = 0;
            Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, next);
        }
        CurrentDailyRewardToShowIndex = Store.GetInt(PlayerKeys.DailyRewardToShowNow);
        if (CurrentDailyRewardToShowIndex != -1 && (uint)CurrentDailyRewardToShowIndex >= (uint)days)
        {
            Log.Warning($"The daily reward due now, day {CurrentDailyRewardToShowIndex + 1}, lies beyond the {days} days of the list; day 1 is due instead.");
            CurrentDailyRewardToShowIndex = days > 0 ? 0 : -1;
            Store.SetInt(PlayerKeys.DailyRewardToShowNow, CurrentDailyRewardToShowIndex);
        }
        if (CurrentDailyRewardToShowIndex != -1) Log.Info("Show Daily Reward On Day" + Number(CurrentDailyRewardToShowIndex));

        ClaimObjectGlow?.SetActive(false);
        int last = -1;
        for (int i = 0; i < days; i++)
        {
            var ui = Rewards[i].UI;
            if (i < next)
            {
                ui?.Claimed?.SetActive(true);
                last = i;
            }
            if (i == CurrentDailyRewardToShowIndex && ui is not null && ClaimObjectGlow is not null) ui.MarkAsClaim(ClaimObjectGlow);
        }
        Log.Info("All Rewards Before Day Are Claimed" + Number(next));

        if (CurrentDailyRewardToShowIndex == -1)
        {
            var lastClaim = LocalClock.Read(Store, PlayerKeys.LastSavedTime);
            SecondsSinceLastLaunch = SecondsElapsed = (float)(LocalClock.Now - lastClaim).TotalSeconds;
            NoClaim?.SetActive(true);
            Claim?.SetActive(false);
            _shownSeconds = -1;
            UpdateTime(0f);
        }
        else
        {
            NoClaim?.SetActive(false);
            Claim?.SetActive(true);
        }
        ScrollToFirstUnclaimed(last);
    }

    protected override void AfterEveryFrame()
    {
        // The countdown follows real time: a slowed game must not stretch a wait measured in hours.
        if (CurrentDailyRewardToShowIndex == -1) UpdateTime(Time.UnscaledDeltaTime);
    }

    /// <summary>Counts the wait down; at its end the next day becomes claimable while the dialog is open.</summary>
    public void UpdateTime() => UpdateTime(Time.UnscaledDeltaTime);

    private void UpdateTime(float seconds)
    {
        if (Rewards.Length == 0) return; // nothing can become due
        SecondsElapsed += seconds;
        double remaining = HoursToCheckBeforeNextReward * 3600.0 - SecondsElapsed;
        if (remaining <= 0)
        {
            Store.SetInt(PlayerKeys.DailyRewardToShowNow, Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex));
            RefreshClaim();
            return;
        }
        long whole = (long)remaining;
        if (whole == _shownSeconds || TimeDisplay is null) return;
        _shownSeconds = whole;
        TimeDisplay.Text = Countdown(whole);
    }

    /// <summary>
    /// Hours, minutes and seconds left, two digits each. A wait of a day or more (a long period, or
    /// a clock set back after the claim) shows its whole hours instead of wrapping at a day.
    /// </summary>
    public static string Countdown(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long hours = seconds / 3600;
        int minutes = (int)(seconds / 60 % 60), secs = (int)(seconds % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, secs);
    }

    /// <summary>Claims the day due now: stores the time, moves on to the next day (after the last, day 1) and pays. With none due, nothing is paid.</summary>
    public void ClaimDailyReward()
    {
        int due = CurrentDailyRewardToShowIndex;
        if ((uint)due >= (uint)Rewards.Length || Store.GetInt(PlayerKeys.DailyRewardToShowNow) != due)
        {
            Log.Warning("No daily reward is due now; nothing was given.");
            return;
        }
        LocalClock.WriteNow(Store, PlayerKeys.LastSavedTime);
        int next = Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex) + 1;
        if (next >= Rewards.Length) next = 0;
        Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, next);
        CurrentDailyRewardToShowIndex = -1;
        Store.SetInt(PlayerKeys.DailyRewardToShowNow, -1);
        Rewards[due].GiveReward();
        Time.TimeScale = 1f;
        Owner.Destroy();
    }

    public void CloseButtonPressed()
    {
        Time.TimeScale = 1f;
        Owner.Destroy();
    }

    /// <summary>
    /// Puts the first unclaimed day in the middle of the viewport. A row that is the content of a
    /// scroll view is scrolled (within the row's ends, so the player can still scroll back to the
    /// claimed days); any other row is moved.
    /// </summary>
    private void ScrollToFirstUnclaimed(int last)
    {
        var row = RewardCellsParent?.GetComponent<RectLayout>();
        var viewport = RewardCellsParent?.Parent;
        if (row is null || viewport is null) return;
        float s = RewardCellsParent!.GetComponent<HorizontalLayout>()?.Spacing ?? 0f;
        float w = RewardCellPrefab?.GetComponent<RectLayout>()?.SizeDelta.X ?? 0f;
        float v = Scene.Interface.ScreenRectOf(viewport).Width / MathF.Max(Scene.Interface.PixelScaleOf(viewport), 1e-6f);
        float x = -(s + w) / 2f - (last + 1) * (s + w) + v / 2f;
        if (viewport.GetComponent<ScrollView>() is { } view && view.Content == RewardCellsParent)
        {
            float padding = RewardCellsParent.GetComponent<HorizontalLayout>()?.PaddingLeft ?? 0f;
            view.Offset = view.Offset with { X = padding - x };
            return;
        }
        row.AnchoredPosition = row.AnchoredPosition with { X = x };
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
