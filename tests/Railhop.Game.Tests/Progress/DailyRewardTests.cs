/*
 * Tests the daily reward from the check at start-up to the payout, judged by the dialog, the
 * stored progress, the coins and the logged warnings. One RewardsWorld serves a whole test: its
 * clock can be moved and its store outlives each Launch, so a claim in one launch decides what the
 * next one offers. The usual path is to launch, claim, advance the clock and launch again. Tests
 * that need a later day write the last claim time and the next day's index straight to the store
 * before launching.
 */
using Railhop.Game.Progress;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Progress;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no claim or clock change leaks into another.
    /// </summary>
    private readonly RewardsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read from the store on each use, so it shows what a claim really saved.
    /// </summary>
    private int Coins => _world.Store.GetInt(PlayerKeys.TotalCoins);

    /// <summary>Claims day 1 on the first start ever, at 10:00.</summary>
    private DailyRewardMenu ClaimFirstDay()
    {
        // Leaves 100 coins, the next index at 1 and a last claim at 10:00, from which the later
        // tests count their 24 hours.
        var menu = DailyRewardMenu.Launch(_world);
        menu.Dialog!.ClaimDailyReward();
        return menu;
    }

    [Fact]
    public void The_first_start_offers_day_one_and_a_claim_pays_once_however_often_the_dialog_reopens()
    {
        var menu = DailyRewardMenu.Launch(_world);
        var dialog = menu.Dialog!;

        Assert.Equal(0, dialog.CurrentDailyRewardToShowIndex);
        Assert.Equal(new[] { "Today", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7" }, DailyRewardMenu.Headings(dialog));
        Assert.Equal(("100", "Coins"), (dialog.Rewards[0].UI!.Ammount!.Text, dialog.Rewards[0].UI!.Name!.Text));
        Assert.Equal(("5", "Coin pack"), (dialog.Rewards[4].UI!.Ammount!.Text, dialog.Rewards[4].UI!.Name!.Text));
        // The glow is moved under the cell of the due day, so its parent tells which day is
        // marked.
        Assert.Same(dialog.Rewards[0].UI!.Transform, dialog.ClaimObjectGlow!.Transform.Parent);
        Assert.True(dialog.Claim!.ActiveSelf);
        Assert.False(dialog.NoClaim!.ActiveSelf);
        Assert.True(_world.Logged("Show DailyReward Dialogue 2"));

        // A claim closes the dialog, pays, moves the next index from 0 to 1 and sets the day to
        // show now to -1, which means that nothing is due.
        dialog.ClaimDailyReward();
        Assert.Null(menu.Dialog);
        Assert.Equal(100, Coins);
        Assert.Equal(1, _world.Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex));
        Assert.Equal(-1, _world.Store.GetInt(PlayerKeys.DailyRewardToShowNow));
        Assert.True(_world.Logged("Congratulations You Have Recieved 100 Coins"));

        // Opened again in the same period: nothing to claim, a whole day to wait, and a claim pays nothing.
        var again = menu.Reopen();
        Assert.Equal(-1, again.CurrentDailyRewardToShowIndex);
        Assert.False(again.Claim!.ActiveSelf);
        Assert.True(again.NoClaim!.ActiveSelf);
        Assert.Equal("24:00:00", again.TimeDisplay!.Text);
        Assert.Equal(1, DailyRewardMenu.ClaimedBadges(again));
        again.ClaimDailyReward();
        Assert.Equal(100, Coins);
        Assert.Contains("No daily reward is due now; nothing was given.", _world.Warnings);
    }

    /// <summary>
    /// Only an amount of exactly 1 takes the singular.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coins, 1, "Coin")]
    [InlineData(RewardType.Coins, 2, "Coins")]
    [InlineData(RewardType.Diamonds, 1, "Diamond")]
    [InlineData(RewardType.Diamonds, 3, "Diamonds")]
    public void A_day_cell_names_its_reward_in_the_singular_for_one(RewardType kind, int amount, string name)
    {
        var settings = RewardsWorld.DefaultSettings();
        // Both amounts get the same number, so the row's value holds whichever reward type it
        // names.
        settings.DailyRewardList[0] = new DailyReward { Reward = kind, CoinsToGive = amount, DiamondsToGive = amount };
        using var world = new RewardsWorld(settings);
        var cell = DailyRewardMenu.Launch(world).Dialog!.Rewards[0].UI!;
        Assert.Equal((amount.ToString(System.Globalization.CultureInfo.InvariantCulture), name), (cell.Ammount!.Text, cell.Name!.Text));
    }

    /// <summary>
    /// The limit is exclusive: 1440 minutes after the claim is still too early and 1441 is due. A
    /// clock set back gives a negative wait, which is not due either.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false)] // 09:59 the next day
    [InlineData(24 * 60, false)] // exactly the waiting period is not enough
    [InlineData(24 * 60 + 1, true)] // 10:01 the next day
    [InlineData(-120, false)] // the clock set back two hours
    public void A_reward_is_due_strictly_after_the_waiting_period(int minutesLater, bool due)
    {
        ClaimFirstDay();
        _world.Advance(TimeSpan.FromMinutes(minutesLater));
        var menu = DailyRewardMenu.Launch(_world);

        Assert.Equal(due, menu.Dialog is not null);
        Assert.Equal(due ? 1 : -1, _world.Store.GetInt(PlayerKeys.DailyRewardToShowNow));
        // Without a due reward no dialog opens, so there is nothing further to check.
        if (!due) return;
        // The claimed cell goes back to its number, and "Today" moves on to the second cell.
        Assert.Equal(new[] { "Day 1", "Today" }, DailyRewardMenu.Headings(menu.Dialog!).Take(2));
        menu.Dialog!.ClaimDailyReward();
        Assert.Equal(100 + 150, Coins);
    }

    [Fact]
    public void With_always_show_the_wait_counts_down_and_the_next_day_becomes_claimable_while_the_dialog_is_open()
    {
        // With this setting the dialog opens on a start where nothing is due, which makes the
        // countdown visible.
        _world.Settings.AlwaysShowDailyRewardOnStart = true;
        ClaimFirstDay();
        _world.Advance(TimeSpan.FromHours(23));
        var dialog = DailyRewardMenu.Launch(_world).Dialog!;
        Assert.Equal("01:00:00", dialog.TimeDisplay!.Text);
        Assert.False(dialog.Claim!.ActiveSelf);

        // Added to the 23 hours above, this is 23:59:58 after the claim, so two seconds remain.
        _world.Advance(TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(58));
        var menu = DailyRewardMenu.Launch(_world);
        dialog = menu.Dialog!;
        Assert.Equal("00:00:02", dialog.TimeDisplay!.Text);
        _world.Engine.Clock.TimeScale = 0.01f; // the countdown follows real time, even with the game slowed behind the dialog
        // Half a second is left after this, and the display rounds it down to zero.
        _world.Host.RunSeconds(1.5f);
        Assert.Equal("00:00:00", dialog.TimeDisplay!.Text);
        // Now 2.5 seconds have passed, beyond the two that remained, and the open dialog must
        // switch to claimable without a new launch.
        _world.Host.RunSeconds(1f);
        Assert.Equal(1, dialog.CurrentDailyRewardToShowIndex);
        Assert.True(dialog.Claim!.ActiveSelf);
        Assert.Equal("Today", dialog.Rewards[1].UI!.Heading!.Text);
        dialog.ClaimDailyReward();
        Assert.Equal(250, Coins);
    }

    [Fact]
    public void A_clock_set_back_never_shows_a_negative_or_wrapped_countdown_and_never_pays_early()
    {
        _world.Settings.AlwaysShowDailyRewardOnStart = true;
        ClaimFirstDay();
        _world.Advance(TimeSpan.FromHours(-2)); // 08:00 the day of the claim
        var dialog = DailyRewardMenu.Launch(_world).Dialog!;

        // The 24 hours count from the claim at 10:00 and the clock now reads 08:00, so 26 hours
        // remain; the hours run past 24 instead of wrapping to 02.
        Assert.Equal("26:00:00", dialog.TimeDisplay!.Text);
        Assert.False(dialog.Claim!.ActiveSelf);
        dialog.ClaimDailyReward();
        Assert.Equal(100, Coins);
        Assert.Equal("25:59:59", DailyRewardDialogueHandler.Countdown(26 * 3600 - 1));
        // A negative remainder is held at zero.
        Assert.Equal("00:00:00", DailyRewardDialogueHandler.Countdown(-5));
    }

    [Fact]
    public void Claiming_the_last_day_starts_the_list_again_from_day_one()
    {
        // Two days before the start is well past the waiting period, so the stored day is due at
        // once.
        _world.Store.SetString(PlayerKeys.LastSavedTime, Platform.Timing.LocalClock.Format(RewardsWorld.FirstStart.AddDays(-2)));
        // Index 6 is the seventh and last day, so the six days before it carry badges and the next
        // index wraps to 0 after the claim.
        _world.Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, 6);
        var dialog = DailyRewardMenu.Launch(_world).Dialog!;
        Assert.Equal(6, DailyRewardMenu.ClaimedBadges(dialog));

        dialog.ClaimDailyReward();
        Assert.Equal(500, Coins);
        Assert.Equal(0, _world.Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex));
    }

    [Theory]
    [InlineData("", true)] // never claimed
    [InlineData("not a date", true)] // unreadable: counts as claimed at the earliest date
    [InlineData("05/01/2024 09:00:00", false)] // an earlier version's culture form, an hour before now
    public void The_last_claim_time_decides_what_is_due(string lastSavedTime, bool due)
    {
        // For the empty case the key is left out altogether, which makes this the first start
        // ever.
        if (lastSavedTime.Length > 0) _world.Store.SetString(PlayerKeys.LastSavedTime, lastSavedTime);
        // A stored 3 differs from both 0 and -1, so the last check can tell a list begun again, a
        // list carried on and nothing due apart.
        _world.Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, 3);
        var menu = DailyRewardMenu.Launch(_world);
        Assert.Equal(due, menu.Dialog is not null);
        // The first start ever begins the list again; otherwise the list goes on.
        Assert.Equal(due ? (lastSavedTime.Length == 0 ? 0 : 3) : -1, _world.Store.GetInt(PlayerKeys.DailyRewardToShowNow));
    }

    [Fact]
    public void A_stored_day_beyond_a_shortened_list_or_a_product_the_catalogue_lacks_warns_instead_of_failing()
    {
        // Day 1 gives a product that cannot be found, and the list is shorter than the stored
        // index, so one launch meets both problems.
        _world.Settings.DailyRewardList = new[]
        {
            new DailyReward { Reward = RewardType.Product, ProductIdToGive = 9 },
            new DailyReward { Reward = RewardType.Coins, CoinsToGive = 150 },
        };
        _world.Store.SetString(PlayerKeys.LastSavedTime, Platform.Timing.LocalClock.Format(RewardsWorld.FirstStart.AddDays(-2)));
        _world.Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, 5); // the list had seven days when it was stored
        var dialog = DailyRewardMenu.Launch(_world).Dialog!;

        // Index 5 does not exist in a list of two, so both the dialog and the store fall back to
        // 0.
        Assert.Equal(0, dialog.CurrentDailyRewardToShowIndex);
        Assert.Equal(0, _world.Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex));
        Assert.Equal(("", ""), (dialog.Rewards[0].UI!.Ammount!.Text, dialog.Rewards[0].UI!.Name!.Text));
        // The missing product pays nothing, but the day still counts as claimed and the index
        // moves on to 1, so the player is not stuck on it.
        dialog.ClaimDailyReward();

        Assert.Equal(0, Coins);
        Assert.Equal(1, _world.Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex));
        // Assert.Collection wants exactly these warnings in this order, including the one about
        // the stored day twice.
        Assert.Collection(_world.Warnings,
            w => Assert.Contains("gives product 9", w),
            w => Assert.Contains("day 6, lies beyond the 2 days", w),
            w => Assert.Contains("day 6, lies beyond the 2 days", w),
            w => Assert.Contains("product 9 is not in the catalogue", w));
    }

    [Fact]
    public void The_check_runs_once_per_process_and_not_at_all_when_daily_rewards_are_off()
    {
        var menu = DailyRewardMenu.Launch(_world);
        // Closed without a claim, so day 1 is still open and only the once-per-process rule can
        // keep the dialog away below.
        menu.Dialog!.CloseButtonPressed();
        menu.Handler.Engine.Scenes.LoadNow("MainMenu"); // back to the menu in the same process
        _world.Host.RunFrame();
        // Looked up in the current scene, to be sure of the handler that belongs to the reloaded
        // menu.
        var second = menu.Handler.Engine.CurrentScene!.FindFirst<DailyRewardsHandler>()!;
        Assert.Null(second.DailyRewardDialogueInstance);

        _world.Settings.DailyRewards = false;
        // A new launch counts as a new process, so the check would run again if the setting were
        // on; instead the handler's object removes itself.
        menu = DailyRewardMenu.Launch(_world);
        Assert.True(menu.Handler.Owner.IsDestroyed);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void The_row_scrolls_the_first_unclaimed_day_into_the_middle_and_the_due_day_pulses()
    {
        _world.Store.SetString(PlayerKeys.LastSavedTime, Platform.Timing.LocalClock.Format(RewardsWorld.FirstStart.AddDays(-2)));
        // Index 3 means that days 1 to 3 are claimed and day 4 is due.
        _world.Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, 3);
        var dialog = DailyRewardMenu.Launch(_world).Dialog!;

        // The row's pivot is at its left edge, so X is where the first cell begins. Here it is
        // -110 - 660 + 450 = -320, which puts the middle of the fourth cell, 760 along the row, 10
        // short of the viewport's middle at 450.
        var row = dialog.RewardCellsParent!.GetComponent<RectLayout>()!;
        // -(s + w) / 2 - (last + 1)(s + w) + v / 2 with spacing 20, cells 200 wide, a viewport 900 wide, days 1-3 claimed.
        Assert.Equal(-110f - 3 * 220f + 450f, row.AnchoredPosition.X, 3);
        var due = dialog.Rewards[3].UI!;
        Assert.NotNull(due.Icon!.Owner.GetComponent<PulsingScaler>());
        _world.Host.RunSeconds(0.5f);
        Assert.InRange(due.Name!.Transform.LocalScale.X, 1f, 1.1f);
        // PingPong rises to the length and falls back: with length 0.1, time 0.15 gives 0.05, 0.2
        // gives 0 and 0.25 is on its way up again.
        float[] swing = { 0f, 0.05f, 0.1f, 0.05f, 0f, 0.05f };
        for (int i = 0; i < swing.Length; i++) Assert.Equal(swing[i], PulsingScaler.PingPong(i * 0.05f, 0.1f), 4);
    }
}
