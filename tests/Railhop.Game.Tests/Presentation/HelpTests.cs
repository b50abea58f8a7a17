/*
 * Checks the help overlay, the first-start controls tour and the page-through panel, together with
 * their effect on the speed of the game. PresentationHelp.Build supplies the scene, and SeenTour
 * marks the tour as seen so that other help can be tested from a hidden overlay. Two things are
 * followed throughout: the clock's time scale, which help requests lower and the ways out set back
 * to 1, and the keys in the store, which keep once-only help from coming back. Restart opens a
 * second game that still has those keys, and its callback points the captured fixture at the new
 * scene.
 */
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Tests.Fixtures;
using Railhop.Platform.Core;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Presentation;

[Collection("Presentation")]
public class HelpTests
{
    /// <summary>
    /// Gives the index of the active object, or -1 if none is active. A second active object fails
    /// the test in here, because found is then no longer -1, so a returned index also means that
    /// just one is showing.
    /// </summary>
    private static int ActiveIndex(SceneObject[] objects)
    {
        int found = -1;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i].ActiveSelf) { Assert.Equal(-1, found); found = i; }
        return found;
    }

    /// <summary>A game whose controls tour was already seen, so the overlay starts hidden.</summary>
    private static (OneSceneGame game, PresentationHelp f) SeenTour()
    {
        PresentationHelp f = null!;
        var game = OneSceneGame.OnDisk(s => f = PresentationHelp.Build(s));
        // Must be written before the first frame, since that frame decides whether the tour opens.
        game.Engine.Store.SetInt(PlayerKeys.InitialHelp, 1);
        game.Host.RunFrame();
        Assert.False(f.Overlay.ActiveSelf);
        return (game, f);
    }

    /// <summary>
    /// With one page the loop below never runs and the first press already ends the tour. With
    /// three it takes two presses to reach the last page.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Controls_tour_runs_on_the_first_level_start_only_and_ends_in_the_briefing(int pages)
    {
        PresentationHelp f = null!;
        using var game = OneSceneGame.OnDisk(s => f = PresentationHelp.Build(s, pages));
        Assert.False(game.Engine.Store.HasKey("InitialHelp"));
        game.Host.RunFrame();

        Assert.True(f.Overlay.ActiveSelf);
        Assert.Equal(0, ActiveIndex(f.Help.ControlsHelp));
        // The tour counts as seen from the moment it opens, not when it is finished.
        Assert.Equal(1, game.Engine.Store.GetInt("InitialHelp"));
        Assert.False(f.Hub.MissionObj.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale); // the tour runs over the live game

        for (int page = 1; page < pages; page++)
        {
            f.Help.NextButtonPressed();
            Assert.Equal(page, ActiveIndex(f.Help.ControlsHelp));
            Assert.True(f.Overlay.ActiveSelf);
            Assert.False(f.Hub.MissionObj.ActiveSelf);
        }

        // Slows the clock by hand, because the tour itself leaves it at 1. Otherwise the last
        // press could not be seen to restore it.
        game.Engine.Clock.TimeScale = 0.00001f;
        f.Help.NextButtonPressed();
        Assert.False(f.Overlay.ActiveSelf);
        Assert.True(f.Hub.MissionObj.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // The index stays on the last page, 2 for three pages, and does not run past the end of
        // the array.
        Assert.Equal(pages - 1, f.Help.ControlsHelpIndex);
        Assert.Equal(pages - 1, ActiveIndex(f.Help.ControlsHelp)); // kept ready inside the hidden overlay

        // The next launch: no tour.
        using var again = game.Restart(s => f = PresentationHelp.Build(s, pages));
        // From here on the fixture is that of the restarted game, as its callback assigned the
        // captured variable anew.
        again.Host.RunFrame();
        Assert.False(f.Overlay.ActiveSelf);
        Assert.False(f.Hub.MissionObj.ActiveSelf); // the departure station opens the briefing itself
    }

    public enum WayOut { Hide, Next, TourNextButton }

    /// <summary>
    /// Pairs the seven requests with the three ways out, giving 21 cases. The number beside a
    /// request is the time scale it must set: ShowHelp goes ten times lower than the others.
    /// </summary>
    public static TheoryData<string, float, WayOut> Requests()
    {
        var data = new TheoryData<string, float, WayOut>();
        var requests = new (string, float)[]
        {
            ("HelpIndex", 0.00001f), ("ShowControllerHelp", 0.00001f), ("ShowHelp", 0.000001f),
            ("ShowInitialHelp", 0.00001f), ("NearToDestination", 0.00001f), ("SignalAhead", 0.00001f),
            ("ShowHandGestures", 0.00001f),
        };
        foreach (var (request, scale) in requests)
            foreach (var way in Enum.GetValues<WayOut>())
                data.Add(request, scale, way);
        return data;
    }

    /// <summary>
    /// Turns the name in the test data into a call. A name without a case would do nothing, and the
    /// test would then fail on the time scale, which would still be 1.
    /// </summary>
    private static void Request(HelpController help, string request)
    {
        switch (request)
        {
            case "HelpIndex": help.HelpIndex(1); break;
            case "ShowControllerHelp": help.ShowControllerHelp(4); break;
            case "ShowHelp": help.ShowHelp(2); break;
            case "ShowInitialHelp": help.ShowInitialHelp(1); break;
            case "NearToDestination": help.NearToDestination(); break;
            case "SignalAhead": help.SignalAhead(); break;
            case "ShowHandGestures": help.ShowHandGestures(0); break;
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_help_request_slows_the_game_and_every_way_out_restores_normal_time(string request, float scale, WayOut way)
    {
        var (game, f) = SeenTour();
        using var _ = game;

        Request(f.Help, request);
        Assert.Equal(scale, game.Engine.Clock.TimeScale);

        // Game time all but stops: a second of real time is a few millionths of a second of play.
        double before = game.Engine.Clock.Time;
        game.Host.RunSeconds(1f);
        // A real second at a scale of 0.00001 adds about 0.00001 game seconds, a tenth of what is
        // allowed here.
        Assert.True(game.Engine.Clock.Time - before < 0.0001);

        switch (way)
        {
            case WayOut.Hide: f.Help.Hide(); break;
            case WayOut.Next: f.Help.Next(); break;
            case WayOut.TourNextButton: f.Help.NextButtonPressed(); break;
        }
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        // The tour's button only closes the overlay after the tour's last page.
        if (way != WayOut.TourNextButton) Assert.False(f.Overlay.ActiveSelf);
    }

    [Fact]
    public void Help_requests_show_their_text_gesture_or_panel()
    {
        var (game, f) = SeenTour();
        using var _ = game;

        // The number picks a panel directly, and the panel shown before is hidden: ActiveIndex
        // fails if two are active.
        f.Help.HelpIndex(2);
        Assert.True(f.Overlay.ActiveSelf);
        Assert.Equal(2, f.Help.index);
        Assert.Equal(2, ActiveIndex(f.Help.Help));
        f.Help.Hide();
        f.Help.HelpIndex(2); // no once-only key for panels
        Assert.True(f.Overlay.ActiveSelf);
        f.Help.HelpIndex(0);
        Assert.Equal(0, ActiveIndex(f.Help.Help));

        f.Help.ShowHelp(1);
        Assert.Equal("Brake", f.Label.Text);
        Assert.Equal(1, ActiveIndex(f.Help.Hands));
        // Showing a text once writes 1 under the prefix and its number, here "1".
        Assert.Equal(1, game.Engine.Store.GetInt(PresentationHelp.Prefix + "1"));

        f.Help.ShowControllerHelp(4); // text 4 has no gesture picture: all pictures hidden
        Assert.Equal("Doors", f.Label.Text);
        Assert.Equal(-1, ActiveIndex(f.Help.Hands));
        Assert.True(f.Help.ControllerHelp);

        f.Help.NearToDestination();
        Assert.Equal("Slow Down! Station 900 metres ahead... ", f.Label.Text);
        // Both requests show the same words, so the label is emptied to prove that SignalAhead
        // writes them itself.
        f.Label.Text = "";
        f.Help.SignalAhead();
        Assert.Equal("Slow Down! Station 900 metres ahead... ", f.Label.Text);

        // A larger initial-help number slows the game but shows nothing new.
        f.Help.Hide();
        // Number 4 is past those that have something to show. The clock still slows, but the
        // overlay stays hidden and the label keeps its earlier text, whereas 3 below is still
        // shown.
        f.Help.ShowInitialHelp(4);
        Assert.Equal(0.00001f, game.Engine.Clock.TimeScale);
        Assert.Equal("Slow Down! Station 900 metres ahead... ", f.Label.Text);
        Assert.False(f.Overlay.ActiveSelf);
        Assert.True(f.Help.initalHelp);
        f.Help.ShowInitialHelp(3);
        Assert.Equal("Junction", f.Label.Text);
    }

    [Fact]
    public void Once_only_help_is_shown_the_first_time_only_also_after_a_restart()
    {
        var (game, f) = SeenTour();
        using var _ = game;

        f.Help.ShowHelp(2);
        Assert.True(f.Overlay.ActiveSelf);
        Assert.Equal("Horn", f.Label.Text);
        f.Help.Hide();

        f.Label.Text = "";
        f.Help.ShowHelp(3);
        f.Help.Hide();
        // The second request for number 2 finds its key: the overlay stays hidden and the clock is
        // left at 1, so a player is not stuck in slow time without a panel to close.
        f.Help.ShowHelp(2);
        Assert.False(f.Overlay.ActiveSelf);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(2, f.Help.index); // still noted

        f.Help.ShowControllerHelp(4);
        f.Help.Hide();

        using var again = game.Restart(s => f = PresentationHelp.Build(s));
        again.Host.RunFrame();
        // All three numbers were shown before the restart, so the stored keys must silence them in
        // the new game, whichever of the two methods asks.
        f.Help.ShowHelp(2);
        f.Help.ShowHelp(3);
        f.Help.ShowControllerHelp(4);
        Assert.False(f.Overlay.ActiveSelf);
        Assert.Equal(1f, again.Engine.Clock.TimeScale);
        // The last number asked for is noted even though its help was not shown.
        Assert.Equal(4, f.Help.index);

        f.Help.ShowHelp(0); // a number not seen before still shows
        Assert.True(f.Overlay.ActiveSelf);
        Assert.Equal("Throttle", f.Label.Text);
    }

    [Fact]
    public void Page_through_panel_closes_after_its_last_page_keeping_that_page_active()
    {
        InitialHelp panel = null!;
        using var game = OneSceneGame.OnDisk(s =>
        {
            var o = s.CreateObject("InitialHelp");
            var pages = new[] { o.AddChild("Page0"), o.AddChild("Page1"), o.AddChild("Page2") };
            // The pages after the first are hidden by hand, so the panel starts with just page 0
            // active, matching an index of 0.
            pages[1].SetActive(false);
            pages[2].SetActive(false);
            panel = o.AddComponent(new InitialHelp { Help = pages });
        });
        game.Host.RunFrame();

        panel.NextButtonPressed();
        Assert.Equal(1, ActiveIndex(panel.Help));
        panel.NextButtonPressed();
        Assert.Equal(2, ActiveIndex(panel.Help));
        Assert.True(panel.Owner.ActiveSelf);
        // The third press finds no further page, so it closes the panel instead of moving on. The
        // index stays at 2 and page 2 stays active inside the hidden panel.
        panel.NextButtonPressed();
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(2, panel.index);
        Assert.Equal(2, ActiveIndex(panel.Help));
    }
}
