/*
 * Plays through the daily reward, the welcome and the rating prompt as they appear over the main
 * menu, one dialog at a time. RewardGame supplies the engine, the store and a clock the tests move
 * by hand through Now; launching again with the same store stands for another start of the game.
 * The dialogs are answered with Enter and Escape or their buttons, and the tests then check which
 * dialog is on top, what was paid or stored, and whether the clock's speed was given back.
 */
using Railhop.Content.Scenes.Menu;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Content.Tests.Scenes;

/// <summary>The daily reward and rating dialogs as the main menu hosts them, driven through their buttons and keys.</summary>
public sealed class RewardDialogTests : IDisposable
{
    private readonly RewardGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searched for in the current scene on each read, so it turns null as soon as the dialog is
    /// gone and never gives one from an earlier launch.
    /// </summary>
    private DailyRewardDialogueHandler? DailyDialog => _game.Scene.FindFirst<DailyRewardDialogueHandler>();

    private RatingDialogueHandler? RatingDialogOpen => _game.Scene.FindFirst<RatingDialogueHandler>();

    private SceneObject? TopDialog => _game.Scene.Interface.TopDialog?.Owner;

    [Fact]
    public void A_first_start_shows_the_day_s_reward_first_and_the_welcome_once_it_is_closed_until_then_on_every_start()
    {
        _game.Launch();
        _game.Host.RunFrames(10);
        Assert.Same(DailyDialog!.Owner, TopDialog);
        // The key named after the scene records that the welcome was seen. It has to stay absent
        // while the reward still covers the menu, or the welcome would be lost for good.
        Assert.False(_game.Store.HasKey("MainMenu"));

        _game.Now += TimeSpan.FromMinutes(5);
        _game.Launch(); // closed before the reward was: the welcome is still to come
        Assert.Same(DailyDialog!.Owner, TopDialog);
        _game.TapKey(Key.Enter); // claim
        Assert.Null(DailyDialog);
        Assert.Equal("Welcome", TopDialog?.Name);
        // The mark is set as soon as the welcome comes up, before it is answered.
        Assert.Equal(1, _game.Store.GetInt("MainMenu"));
        _game.TapKey(Key.Enter); // "GOT IT"
        Assert.Null(TopDialog);

        _game.Now += TimeSpan.FromMinutes(5);
        _game.Launch();
        _game.Host.RunFrames(10);
        Assert.Null(TopDialog);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void The_last_day_due_is_framed_inside_the_dialog_s_window_its_claim_pays_once_and_the_list_starts_again()
    {
        _game.Launch();
        // The index counts from zero, so 6 is the seventh day. Together with a last claim 25 hours
        // back, more than a full day, the next launch finds that day due.
        _game.Store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, 6);
        _game.Engine.LocalClock.Write(_game.Store, PlayerKeys.LastSavedTime, _game.Now - TimeSpan.FromHours(25));
        _game.Now += TimeSpan.FromMinutes(1);
        _game.Launch();

        var dialog = DailyDialog!;
        var last = dialog.Rewards[6].UI!;
        // The container's parent is the visible window of the scrolling list. Both rectangles are
        // in the interface's reference units, so their edges can be compared directly.
        var window = _game.Scene.Interface.ReferenceRect(dialog.RewardCellsParent!.Parent!);
        var cell = _game.Scene.Interface.ReferenceRect(last.Owner);
        Assert.Equal("Today", last.Heading!.Text);
        Assert.Same(last.Transform, dialog.ClaimObjectGlow!.Transform.Parent);
        Assert.True(cell.X >= window.X && cell.Right <= window.Right, $"day 7 at {cell.X:0}..{cell.Right:0}, the window {window.X:0}..{window.Right:0}");
        // Days 1 to 6 carry the claimed mark; the day that is due does not yet.
        Assert.Equal(6, dialog.Rewards.Count(r => r.UI!.Claimed!.ActiveSelf));
        // The claimed days are still within reach: scrolled back, day 1 shows.
        dialog.RewardCellsParent.Parent!.GetComponent<ScrollView>()!.ScrollToStart();
        var first = _game.Scene.Interface.ReferenceRect(dialog.Rewards[0].UI!.Owner);
        Assert.True(first.X >= window.X && first.Right <= window.Right, $"day 1 at {first.X:0}..{first.Right:0}, the window {window.X:0}..{window.Right:0}");

        int lastDay = KOVAGameplaySettings.Instance.DailyRewardList[6].CoinsToGive;
        _game.TapKey(Key.Enter); // the dialog's confirm: claim
        Assert.Null(DailyDialog);
        // The store held no coins before, so the total equals the one reward. The index returns
        // from 6 to 0, which starts the list again.
        Assert.Equal(lastDay, _game.Store.GetInt(PlayerKeys.TotalCoins));
        Assert.Equal(0, _game.Store.GetInt(PlayerKeys.NextDailyRewardToShowIndex));

        _game.Press("DailyRewardButton");
        _game.Press("DailyRewardButton"); // (under the open dialog's backdrop, as a key might reach it)
        // A second press while the dialog is open must not stack another one on top.
        var again = Assert.Single(_game.Scene.FindAll<DailyRewardDialogueHandler>());
        Assert.False(again.Claim!.ActiveSelf);
        Assert.True(again.NoClaim!.ActiveSelf);
        Assert.Equal("23:59:59", again.TimeDisplay!.Text); // a frame after the claim
        _game.TapKey(Key.Enter); // nothing is due: Enter claims nothing
        Assert.Equal(lastDay, _game.Store.GetInt(PlayerKeys.TotalCoins));
        _game.TapKey(Key.Escape); // the dialog's cancel: close
        Assert.Null(DailyDialog);
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// Each row gives a preview scene to launch and the name of the object that has to be in it.
    /// </summary>
    [Theory]
    [InlineData("MenuPreview.Exit", ExitDialog.Name)]
    [InlineData("MenuPreview.Purchase", "PurchaseDialog")]
    public void A_menu_preview_on_a_fresh_store_shows_its_screen_alone_not_over_the_day_s_reward_or_the_welcome(string preview, string shown)
    {
        _game.Launch(preview);
        _game.Host.RunFrames(5);
        Assert.NotNull(_game.Scene.FindByName(shown));
        Assert.Null(DailyDialog);
        // The welcome is still built with the scene, so it is looked for among the inactive
        // objects and must merely not be visible.
        Assert.False(_game.Scene.FindByName("Welcome", includeInactive: true)!.ActiveInHierarchy);
    }

    [Fact]
    public void The_sixth_launch_asks_for_a_rating_over_the_menu_and_enter_rates_on_the_app_s_page()
    {
        // Five starts, 20 minutes apart, must pass without a prompt; the sixth is the one that
        // asks.
        for (int i = 0; i < 5; i++)
        {
            _game.Launch();
            Assert.Null(RatingDialogOpen);
            _game.Now += TimeSpan.FromMinutes(20);
        }
        _game.Launch();
        // One dialog at a time: the day's reward (never claimed), then the welcome (never seen), then the prompt.
        Assert.Same(DailyDialog!.Owner, TopDialog);
        Assert.Null(RatingDialogOpen);
        // The prompt slows the clock when it opens, so a speed of 1 shows that it is still waiting
        // behind the other dialogs.
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
        _game.TapKey(Key.Escape); // the day's reward is left for later
        Assert.Equal("Welcome", TopDialog?.Name);
        Assert.Null(RatingDialogOpen);
        _game.TapKey(Key.Escape);

        var dialog = RatingDialogOpen!;
        Assert.Same(dialog.Owner, TopDialog);
        Assert.Equal(RatingDialogueHandler.DialogueTimeScale, _game.Engine.Clock.TimeScale);
        Assert.Equal(RatingDialogueType.LaunchCountBased, dialog.Type);
        // The dialog has a canvas of its own, which needs the higher sort order to be drawn over
        // the menu.
        Assert.True(dialog.GetComponent<Canvas>()!.SortOrder > _game.Scene.FindByName("MenuCanvas")!.GetComponent<Canvas>()!.SortOrder);

        _game.TapKey(Key.Enter);
        Assert.Null(RatingDialogOpen);
        Assert.Equal(new Uri(KOVASettings.getRATE_US_URL()), Assert.Single(_game.Engine.App.OpenedLinks));
        // Rating once switches the prompt off for later starts.
        Assert.Equal(1, _game.Store.GetInt(PlayerKeys.RatingSystemDisabled));
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Without_a_rate_link_the_rate_button_is_hidden_the_other_answers_move_up_and_escape_says_not_now()
    {
        _game.Launch();
        // A first dialog, opened straight from the prefab while the link is set, gives the height
        // to compare with. It is closed before the settings change, so that it does not get in the
        // second one's way.
        var first = _game.Scene.Instantiate(RatingSystem.Instance!.RatingDialoguePrefab!);
        _game.Host.RunFrame();
        float withLink = RemindTop(first);
        _game.TapKey(Key.Escape);
        PackagedResources.Register(KOVASettings.ResourceName, new KOVASettings { RATE_US_URL = "" });
        // Unload follows Register so that the next read takes the settings without a link instead
        // of the ones already loaded.
        KOVASettings.Unload();

        RatingSystem.Instance.ShowRatingUnconditionaly();
        _game.Host.RunFrame();
        var dialog = RatingDialogOpen!;
        Assert.False(dialog.RateButton!.ActiveSelf);
        // Y grows downwards, so a smaller value means that the button has moved up into the hidden
        // one's place.
        Assert.True(RemindTop(dialog.Owner) < withLink, "the remaining answers stayed where they were");

        _game.TapKey(Key.Escape);
        Assert.Null(RatingDialogOpen);
        Assert.Empty(_game.Engine.App.OpenedLinks);
        // "Not now" leaves the prompt switched on, unlike rating, which stores a 1 here.
        Assert.Equal(0, _game.Store.GetInt(PlayerKeys.RatingSystemDisabled));
    }

    /// <summary>
    /// Gives the top edge of the "remind" button in reference units. Inactive buttons are searched
    /// too, and First throws if the dialog has no button of that name.
    /// </summary>
    private float RemindTop(SceneObject dialog) =>
        _game.Scene.Interface.ReferenceRect(dialog.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Owner.Name == "RemindButton").Owner).Y;

    [Fact]
    public void The_menu_s_own_rate_dialog_opens_on_the_second_visit_and_never_stacks_with_the_prompt_s()
    {
        _game.Launch();
        var rateUs = _game.Scene.FindByName(MainMenuButtons.RateUsDialogueName, includeInactive: true)!;
        Assert.False(rateUs.ActiveSelf);
        _game.Engine.Scenes.LoadNow("MainMenu");
        _game.Host.RunFrame();
        // Loading the scene again built a new dialog object, so the one found before belongs to
        // the scene that was replaced.
        rateUs = _game.Scene.FindByName(MainMenuButtons.RateUsDialogueName, includeInactive: true)!;
        Assert.True(rateUs.ActiveSelf);

        RatingSystem.Instance!.ShowRatingUnconditionaly(); // a game event's turn comes while the menu's is up
        _game.Host.RunFrame();
        // The request made while the menu's dialog is up opens nothing; the same request after it
        // has closed does, which shows that the open dialog was what held it back.
        Assert.Null(RatingDialogOpen);

        _game.TapKey(Key.Enter); // the menu's dialog: rate now
        Assert.False(rateUs.ActiveSelf);
        Assert.Equal(new Uri(KOVASettings.getRATE_US_URL()), Assert.Single(_game.Engine.App.OpenedLinks));
        RatingSystem.Instance.ShowRatingUnconditionaly();
        _game.Host.RunFrame();
        Assert.NotNull(RatingDialogOpen);
    }

    [Fact]
    public void The_prompt_outlives_the_menu_and_a_game_event_in_play_opens_its_dialog_over_the_level_s_screens()
    {
        _game.Launch();
        var prompt = RatingSystem.Instance!;
        _game.Engine.Scenes.LoadNow("Gameplay");
        _game.Host.RunFrame();
        // The prompt is the same object after the change of scene and now stands among the new
        // scene's roots, so it can listen for events during play.
        Assert.Same(prompt, RatingSystem.Instance);
        Assert.Contains(prompt.Owner, _game.Scene.Roots);

        _game.Engine.Clock.TimeScale = 0.01f; // an outcome screen holds the game
        for (int i = 0; i < 5; i++) prompt.EventDidOccur("GameComplete");
        _game.Host.RunFrame();

        var dialog = RatingDialogOpen!;
        Assert.Equal(RatingDialogueType.EventBaseds, dialog.Type);
        Assert.Contains(dialog.Owner, _game.Scene.Roots);
        Assert.True(dialog.GetComponent<Canvas>()!.SortOrder > _game.Scene.FindByName("GameplayScreen")!.GetComponent<Canvas>()!.SortOrder);
        _game.Button("NotNowButton").Press();
        _game.Host.RunFrame();
        Assert.Null(RatingDialogOpen);
        // Closing the dialog restores the speed found when it opened, 0.01, and not 1, or the game
        // held by the outcome screen would start moving again.
        Assert.Equal(0.01f, _game.Engine.Clock.TimeScale);

        // Back in the menu, its own prompt gives way to the one that lives on.
        _game.Engine.Scenes.LoadNow("MainMenu");
        _game.Host.RunFrame();
        // The menu brings a prompt of its own each time it is built; the one that came from play
        // has to win, or its state would be lost and two would answer events.
        Assert.Single(_game.Scene.FindAll<RatingSystem>());
        Assert.Same(prompt, RatingSystem.Instance);
    }
}
