/*
 * Checks when the rating prompt opens its dialog, at an app start or on a game event, and what the
 * answers leave behind. Launch plays one start of the app over a store that outlives it, so counts
 * and the reference time carry over. Launches repeats that with a time step, answers the dialogs
 * and lists the ground of each, and At builds the list to compare with. The scene builder reads
 * _condition and _events, so a test must set them before it launches. The settings with the rate
 * link are static state, registered in the constructor and removed in Dispose.
 */
using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Game.Tests.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Rating;

public sealed class RatingPromptTests : IDisposable
{
    private readonly RewardsWorld _world = new();
    /// <summary>
    /// With OR, either the launch count or the elapsed time is enough to open the dialog; one test
    /// switches to AND.
    /// </summary>
    private ConditionType _condition = ConditionType.OR;
    private RateEvent[] _events = Array.Empty<RateEvent>();

    public RatingPromptTests()
    {
        var ids = new KOVASettings { RATE_US_URL = "https://example.org/railhop/rate" };
        PackagedResources.Register(KOVASettings.ResourceName, ids);
        // Unloading after the registration drops settings that an earlier read may have kept, so
        // the next read finds the link registered above.
        KOVASettings.Unload();
    }

    public void Dispose()
    {
        _world.Dispose();
        PackagedResources.Remove(KOVASettings.ResourceName);
        KOVASettings.Unload();
    }

    /// <summary>
    /// The template belongs to no scene; the tests look at the prompt's RatingDialogueInstance
    /// instead. RateButton is wired up because one test checks that the button gets hidden when
    /// there is no link.
    /// </summary>
    private static SceneObject DialogTemplate()
    {
        var dialog = new SceneObject("RatingDialogue");
        dialog.AddComponent<Canvas>();
        dialog.AddComponent<RatingDialogueHandler>().RateButton = dialog.AddChild("RateButton");
        return dialog;
    }

    /// <summary>One start of the app: a first scene holding the prompt, its first frame run.</summary>
    private RatingSystem Launch()
    {
        RatingSystem rating = null!;
        // The builder runs within this call, so rating is set when it returns.
        _world.Launch(scene =>
        {
            rating = scene.CreateObject("RatingSystem").AddComponent<RatingSystem>();
            rating.LaunchConditionType = _condition;
            rating.RatingEvents = _events;
            rating.RatingDialoguePrefab = DialogTemplate();
        }, "Splash");
        return rating;
    }

    /// <summary>
    /// Gives null when no dialog was opened and also when the last one was destroyed, since the
    /// prompt can still hold a reference to a dead object.
    /// </summary>
    private static RatingDialogueHandler? OpenDialog(RatingSystem rating) =>
        SceneObject.IsAlive(rating.RatingDialogueInstance) ? rating.RatingDialogueInstance!.GetComponent<RatingDialogueHandler>() : null;

    /// <summary>Launches <paramref name="count"/> times, <paramref name="apart"/> apart, answering every dialog with <paramref name="answer"/>; the ground of each launch's dialog.</summary>
    private List<RatingDialogueType> Launches(int count, TimeSpan apart, Action<RatingDialogueHandler>? answer = null)
    {
        var shown = new List<RatingDialogueType>();
        for (int i = 0; i < count; i++)
        {
            // The step falls between launches, so n launches span n - 1 steps: three launches 2.5
            // hours apart cover 5 hours.
            if (i > 0) _world.Advance(apart);
            var dialog = OpenDialog(Launch());
            // The ground is read before the answer below closes the dialog. A launch without a
            // dialog is listed as None, which keeps list positions equal to launch numbers.
            shown.Add(dialog?.Type ?? RatingDialogueType.None);
            if (dialog is not null) (answer ?? (d => d.NotNowButtonPressed()))(dialog);
        }
        return shown;
    }

    /// <summary>
    /// Launch numbers count from 1, so launch 6 goes to index 5. Launches not named stay None.
    /// </summary>
    private static RatingDialogueType[] At(int count, params (int Launch, RatingDialogueType Type)[] shown)
    {
        var all = Enumerable.Repeat(RatingDialogueType.None, count).ToArray();
        foreach (var (launch, type) in shown) all[launch - 1] = type;
        return all;
    }

    [Fact]
    public void The_first_launch_sets_the_reference_time_and_shows_nothing()
    {
        var rating = Launch();
        Assert.Null(OpenDialog(rating));
        Assert.Equal(1, rating.LaunchCount);
        Assert.Equal(RewardsWorld.FirstStart, _world.Engine.LocalClock.Read(_world.Store, PlayerKeys.DayBasedRatingTimeStart));
        Assert.True(_world.Logged("Game Is Launching For The First Time"));
        Assert.True(_world.Logged("Testing Launch ConditionsNone"));
    }

    [Fact]
    public void The_sixth_launch_within_four_hours_shows_the_launch_count_dialog_and_the_count_restarts()
    {
        // Seven launches cover 6 × 30 minutes = 3 hours, under the four-hour limit, so the sixth
        // can show a dialog on the count alone.
        var shown = Launches(7, TimeSpan.FromMinutes(30));
        Assert.Equal(At(7, (6, RatingDialogueType.LaunchCountBased)), shown);
        // Showing the dialog at launch 6 put the count back to 0, and launch 7 made it 1.
        Assert.Equal(1, _world.Store.GetInt(PlayerKeys.LaunchedCount));
    }

    [Fact]
    public void After_remind_me_later_on_a_launch_count_dialog_the_next_needs_twelve_launches()
    {
        // The 17 steps of 5 minutes add up to 85 minutes, which keeps the day-based ground out.
        // The first dialog comes at launch 6; the answer then raises the limit to 12, so the next
        // comes at 6 + 12 = 18.
        var shown = Launches(6 + 12, TimeSpan.FromMinutes(5), d => d.RemindMeLatterButtonPressed());
        Assert.Equal(At(18, (6, RatingDialogueType.LaunchCountBased), (18, RatingDialogueType.LaunchCountBased)), shown);
        Assert.Equal(1, _world.Store.GetInt(PlayerKeys.LaunchCountRemindMeLatterStarted));
    }

    [Fact]
    public void A_launch_five_hours_after_the_reference_time_shows_the_day_based_dialog_and_resets_the_reference()
    {
        // The launches fall at 0, 2.5 and 5 hours. The second is under four hours and the third
        // over, and three launches stay below the count limit of six.
        var shown = Launches(3, TimeSpan.FromHours(2.5));
        Assert.Equal(At(3, (3, RatingDialogueType.DayBased)), shown);
        Assert.Equal(_world.Now, _world.Engine.LocalClock.Read(_world.Store, PlayerKeys.DayBasedRatingTimeStart));
    }

    [Fact]
    public void With_both_grounds_required_ten_quick_launches_show_nothing_until_four_hours_have_passed()
    {
        _condition = ConditionType.AND;
        // Ten launches pass the count of six but cover just 9 × 10 = 90 minutes, so with AND the
        // time ground holds the dialog back.
        var shown = Launches(10, TimeSpan.FromMinutes(10));
        _world.Advance(TimeSpan.FromHours(4));
        var rating = Launch();

        Assert.All(shown, t => Assert.Equal(RatingDialogueType.None, t));
        // The eleventh launch comes 5.5 hours after the first, so both grounds hold; the dialog
        // then carries the launch-count type.
        Assert.Equal(RatingDialogueType.LaunchCountBased, OpenDialog(rating)!.Type);
        // Under AND both measures restart together: the count goes to 0 and the reference time to
        // the present.
        Assert.Equal(0, _world.Store.GetInt(PlayerKeys.LaunchedCount));
        Assert.Equal(_world.Now, _world.Engine.LocalClock.Read(_world.Store, PlayerKeys.DayBasedRatingTimeStart));
    }

    [Fact]
    public void A_clock_set_back_never_makes_the_day_based_ground_hold()
    {
        Launch();
        // A negative step sets the clock back, leaving about -30 hours since the reference.
        // Comparing the size without the sign would count that as more than four hours.
        _world.Advance(TimeSpan.FromHours(-30));
        var rating = Launch();
        Assert.Null(OpenDialog(rating));
        Assert.True(rating.HoursSinceDayBasedRatingStarted < 0);
    }

    [Fact]
    public void An_event_shows_the_dialog_at_its_limit_until_the_player_chose_to_rate()
    {
        _events = new[] { new RateEvent { RateEventName = "GameComplete", RateEventLimit = 3 } };
        var rating = Launch();

        // The advert request reports the event to the prompt as well and counts as the first of
        // three. The direct call after the ignored GameStart makes it 2, as the log line below
        // states.
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameComplete);
        rating.EventDidOccur("GameStart"); // no entry: ignored
        rating.EventDidOccur("GameComplete");
        Assert.Null(OpenDialog(rating));
        Assert.True(_world.Logged("Events Occured 2 Total Events To Occor 3 Event Name is GameComplete"));
        rating.EventDidOccur("GameComplete");
        var dialog = OpenDialog(rating)!;
        Assert.Equal(RatingDialogueType.EventBaseds, dialog.Type);
        // The event's count is stored under the event's own name and returns to 0 once the dialog
        // opens.
        Assert.Equal(0, _world.Store.GetInt("GameComplete"));

        dialog.RateButtonPressed();
        Assert.Equal(new Uri("https://example.org/railhop/rate"), Assert.Single(_world.Engine.App.OpenedLinks));
        Assert.Equal(1, _world.Store.GetInt(PlayerKeys.RatingSystemDisabled));
        // Three more events would reach the limit again, so the missing dialog is due to the
        // disabled flag set by rating.
        for (int i = 0; i < 3; i++) rating.EventDidOccur("GameComplete");
        Assert.Null(OpenDialog(rating));
        Assert.True(_world.Logged("Showing Event Based Rating Dialogue"));
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(0.01f, 0.01f)] // over an outcome screen the game stays at its own, slower scale
    public void The_dialog_slows_the_game_to_the_lower_scale_and_every_answer_puts_back_the_scale_it_found(float before, float during)
    {
        _events = new[] { new RateEvent { RateEventName = "GameComplete", RateEventLimit = 1 } };
        // Rating last: after it the event no longer shows the dialog.
        foreach (var answer in new Action<RatingDialogueHandler>[] { d => d.NotNowButtonPressed(), d => d.RemindMeLatterButtonPressed(), d => d.RateButtonPressed() })
        {
            var rating = Launch();
            // Set after the launch and before the event, so this is the scale in force when the
            // dialog opens and the one an answer must bring back.
            _world.Engine.Clock.TimeScale = before;
            rating.EventDidOccur("GameComplete");
            _world.Host.RunFrame();
            Assert.Equal(during, _world.Engine.Clock.TimeScale);

            answer(OpenDialog(rating)!);
            Assert.Equal(before, _world.Engine.Clock.TimeScale);
            Assert.Null(OpenDialog(rating));
            Assert.True(_world.Logged("Script was destroyed"));
        }
    }

    [Fact]
    public void The_prompt_outlives_scene_switches_its_dialog_does_not_and_a_later_prompt_gives_way()
    {
        _events = new[] { new RateEvent { RateEventName = "GameFail", RateEventLimit = 1 } };
        var rating = Launch();
        var engine = _world.Engine;
        // The new scene brings its own prompt, which must remove itself because the first one is
        // still alive and keeps its place as Instance.
        engine.Scenes.Register("Gameplay", scene =>
        {
            var second = scene.CreateObject("RatingSystem2").AddComponent<RatingSystem>();
            second.RatingEvents = _events;
        });
        rating.EventDidOccur("GameFail");
        _world.Host.RunFrame();
        var dialog = rating.RatingDialogueInstance!;
        Assert.Equal(0.1f, engine.Clock.TimeScale);

        engine.Clock.TimeScale = 1f; // the home button sets its own scale before the switch
        engine.Scenes.Load("Gameplay");
        _world.Host.RunFrame();

        Assert.Same(rating, RatingSystem.Instance);
        // The surviving prompt's object now belongs to the new scene, while the dialog stayed with
        // the old one and was destroyed with it.
        Assert.Same(engine.CurrentScene, rating.Owner.Scene);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(1f, engine.Clock.TimeScale); // the destroyed dialog did not bring back the slow scale
        Assert.Null(engine.CurrentScene!.FindByName("RatingSystem2"));
        Assert.True(_world.Logged("DestroyingRatingSystem2"));
        Assert.Equal(1, rating.LaunchCount); // the launch check ran once

        // A later event with the old dialog gone opens a new one in the new scene.
        rating.EventDidOccur("GameFail");
        // With a limit of 1 this single event is enough. The dialog has to be created in the
        // current scene, not in the one the prompt started in.
        Assert.Same(engine.CurrentScene, rating.RatingDialogueInstance!.Scene);
        Assert.Equal(RatingDialogueType.EventBaseds, OpenDialog(rating)!.Type);
    }

    [Fact]
    public void The_main_menu_s_rate_dialog_waits_while_the_prompt_s_is_up_and_both_open_the_same_link()
    {
        _events = new[] { new RateEvent { RateEventName = "GameComplete", RateEventLimit = 1 } };
        var rating = Launch();
        rating.EventDidOccur("GameComplete");
        var scene = _world.Engine.CurrentScene!;
        var menuDialog = scene.CreateObject(Game.Menus.MainMenuButtons.RateUsDialogueName);
        // Starting inactive lets the later check on ActiveSelf tell whether the menu opened it.
        menuDialog.SetActive(false);
        // This counter is static, so the finally block sets it back to 0 for the tests that
        // follow.
        KOVAApplication.MainMenuDisplayCount = 1; // the menu's turn to ask
        try
        {
            var buttons = scene.CreateObject("Buttons").AddComponent<Game.Menus.MainMenuButtons>();
            _world.Host.RunFrame();
            // The menu had its turn, but the prompt's dialog holds the shared gate, so the menu's
            // dialog stays closed.
            Assert.False(menuDialog.ActiveSelf);

            buttons.RateUsButtonClick();
            OpenDialog(rating)!.RateButtonPressed();
            Assert.Equal(new[] { "https://example.org/railhop/rate", "https://example.org/railhop/rate" }, _world.Engine.App.OpenedLinks.Select(u => u.OriginalString));
        }
        finally
        {
            KOVAApplication.MainMenuDisplayCount = 0;
        }
    }

    [Fact]
    public void Only_one_rating_dialog_shows_at_a_time_and_without_a_rate_link_the_rate_button_is_hidden()
    {
        // Replaces the constructor's settings with ones that have no link. Dispose removes by
        // resource name, so it clears this registration too.
        PackagedResources.Register(KOVASettings.ResourceName, new KOVASettings());
        KOVASettings.Unload();
        _events = new[] { new RateEvent { RateEventName = "GameComplete", RateEventLimit = 1 } };
        var rating = Launch();
        var menuDialog = _world.Engine.CurrentScene!.CreateObject("RateUsDialogue");
        Assert.True(RatingDialogueGate.TryOpen(menuDialog)); // the main menu's own rate dialog is up

        // The limit of 1 is reached, but the gate is held by the menu's dialog, so nothing opens.
        // After Close, one further event is enough.
        rating.EventDidOccur("GameComplete");
        Assert.Null(OpenDialog(rating));

        RatingDialogueGate.Close(menuDialog);
        rating.EventDidOccur("GameComplete");
        var dialog = OpenDialog(rating)!;
        Assert.False(RatingDialogueGate.TryOpen(menuDialog));
        // The button's state is checked after a frame has run, when the handler has had its chance
        // to hide it.
        _world.Host.RunFrame();
        Assert.False(dialog.RateButton!.ActiveSelf);
        dialog.RateButtonPressed();
        Assert.Empty(_world.Engine.App.OpenedLinks);
        // Pressing rate without a link opens nothing but still closes the dialog and frees the
        // gate, or this call would fail.
        Assert.True(RatingDialogueGate.TryOpen(menuDialog));
    }
}
