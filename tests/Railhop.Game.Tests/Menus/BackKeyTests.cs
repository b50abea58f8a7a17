/*
 * Checks what the back key does on the menu and gameplay screens: open or close an exit dialog, or
 * go straight to the main menu. A helper builds a small scene with one of the two dialog handlers.
 * Tests tap Escape or the gamepad's B button, then press the dialog's yes or no through its
 * handler. Opening slows the time scale and closing gives it back, so most tests read the clock as
 * well as the scene, the log and the advert requests.
 */
using Railhop.Game.Menus;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Game.Tests.Menus;

public class BackKeyTests
{
    /// <summary>A scene with a back handler and its dialog template (kept as a loose object, outside the scene).</summary>
    private static (MenuScene F, ExitDialogueBackHandler Handler) WithExitDialogue(bool gameplay)
    {
        // Filled in by the scene callback, which runs while the scene is being constructed, so it
        // is set by the time the tuple is returned.
        ExitDialogueBackHandler handler = null!;
        var f = new MenuScene(scene =>
        {
            var template = new SceneObject("ExitDialogue");
            template.AddComponent<Canvas>().SortOrder = 50;
            if (gameplay) template.AddComponent<ExitButtonGameplayHandler>();
            else template.AddComponent<ExitButtonMainMenuHandler>();
            template.AddChild("Yes").AddComponent<Button>();
            var root = scene.CreateObject("Back");
            handler = gameplay ? root.AddComponent<GamePlaySceneBackHandler>() : root.AddComponent<MainMenuBackHandler>();
            // The handler copies this template for each opening; the template itself is never the
            // dialog on screen.
            handler.ExitDialogue = template;
        });
        return (f, handler);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_opens_the_exit_dialog_slowing_time_and_pressed_again_closes_it(bool gameplay)
    {
        var (f, handler) = WithExitDialogue(gameplay);

        f.Tap(Key.Escape);
        var copy = handler.ExitDialogueInstance!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(f.Scene, copy.Scene);
        // The slowed time scale is read after a further frame, while the dialog copy is already
        // active right after the tap.
        f.Frames(1);
        Assert.Equal(0.01f, f.Engine.Clock.TimeScale);

        // The gamepad button and the Escape key share one path: each press logs the same line, and
        // the second one closes what the first one opened.
        f.Tap(GamepadButton.B);
        Assert.True(copy.IsDestroyed);
        Assert.Null(handler.ExitDialogueInstance);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.Equal(2, f.Lines("Escape Button Pressed"));
        Assert.Equal(1, f.Lines("Instantiating Exit Dialogue"));
        Assert.Equal(1, f.Lines("Destroy Exit Dialogue"));
        // The main menu handler logs this line and the gameplay one does not. The count of 1
        // relies on whole messages being compared, since the two lines checked above contain the
        // same words.
        Assert.Equal(gameplay ? 0 : 1, f.Lines("Exit Dialogue"));
    }

    [Fact]
    public void A_dialog_closed_by_its_no_button_counts_as_closed_and_the_next_back_key_opens_a_new_one()
    {
        var (f, handler) = WithExitDialogue(gameplay: false);
        f.Tap(Key.Escape);
        f.Frames(1);
        var first = handler.ExitDialogueInstance!;

        // The dialog destroys itself here without the back handler being involved, so the handler
        // must recognise a destroyed copy as closed. Otherwise the next press would be spent on
        // closing it.
        first.GetComponent<ExitDialogueHandler>()!.ExitGameplayNoPressed();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);

        f.Tap(Key.Escape);
        Assert.NotSame(first, handler.ExitDialogueInstance);
        Assert.True(handler.ExitDialogueInstance!.ActiveInHierarchy);
        Assert.Equal(2, f.Lines("Instantiating Exit Dialogue"));
    }

    /// <summary>Closed without leaving, a dialog gives back the time scale it found: the pause screen's or a help card's stays.</summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.00001f, true)]
    [InlineData(0.01f, true)]
    public void Closing_the_exit_dialog_gives_back_the_time_scale_from_before_it_opened(float before, bool byBackKey)
    {
        var (f, handler) = WithExitDialogue(gameplay: true);
        f.Engine.Clock.TimeScale = before;
        f.Tap(Key.Escape);
        f.Frames(1);
        Assert.Equal(0.01f, f.Engine.Clock.TimeScale);

        if (byBackKey) f.Tap(Key.Escape);
        else handler.ExitDialogueInstance!.GetComponent<ExitDialogueHandler>()!.ExitGameplayNoPressed();

        Assert.Equal(before, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Yes_in_the_main_menu_dialog_quits_at_normal_time()
    {
        var (f, handler) = WithExitDialogue(gameplay: false);
        var requests = new List<AdvertisingEvent>();
        // Hooked up after the scene is built, so requests made during its start are not in the
        // list.
        AdvertisingRequests.Requested = requests.Add;
        try
        {
            f.Tap(Key.Escape);
            f.Frames(1);
            handler.ExitDialogueInstance!.GetComponent<ExitDialogueHandler>()!.ExitGameplayYesPressed();
        }
        finally
        {
            AdvertisingRequests.Requested = null;
        }
        // Quitting is only a request on the engine's app object, so the test can go on to check
        // that time was set back to normal first.
        Assert.True(f.Engine.App.QuitRequested);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.Equal(1, f.Lines("Quting Application"));
        Assert.Equal(new[] { AdvertisingEvent.MainMenuExitDialogue }, requests);
    }

    [Fact]
    public void Yes_in_the_gameplay_dialog_leaves_for_the_main_menu_through_the_loading_scene()
    {
        var (f, handler) = WithExitDialogue(gameplay: true);
        var requests = new List<AdvertisingEvent>();
        // Set after the build, which leaves the gameplay-start request out of the expected list.
        AdvertisingRequests.Requested = requests.Add;
        try
        {
            f.Tap(Key.Escape);
            f.Frames(1);
            var dialog = handler.ExitDialogueInstance!.GetComponent<ExitButtonGameplayHandler>()!;
            Assert.Equal("MainMenu", dialog.GameplayExitSceneName);
            dialog.ExitGameplayYesPressed();
            Assert.Equal(1f, f.Engine.Clock.TimeScale);
            // The change takes two frames: the first reaches the loading scene and the second the
            // main menu.
            f.Frames(1);
            Assert.Equal("KOVAInGameLoadingAnimated", f.CurrentScene);
            f.Frames(1);
            Assert.Equal("MainMenu", f.CurrentScene);
        }
        finally
        {
            AdvertisingRequests.Requested = null;
        }
        // The order matters: the dialog's own request comes first, and the home request follows
        // from pressing yes.
        Assert.Equal(new[] { AdvertisingEvent.GameplayExitDialogue, AdvertisingEvent.GameplayHome }, requests);
        Assert.False(f.Engine.App.QuitRequested);
    }

    [Fact]
    public void The_gameplay_back_handler_hides_the_banner_and_asks_for_the_gameplay_start_advert()
    {
        // Here the hook and the banner are set before the build, because the handler hides the one
        // and calls the other while the scene starts.
        var requests = new List<AdvertisingEvent>();
        AdvertisingRequests.Requested = requests.Add;
        AdvertisingRequests.ShowBanner();
        try
        {
            WithExitDialogue(gameplay: true);
            Assert.False(AdvertisingRequests.BannerShown);
            Assert.Equal(new[] { AdvertisingEvent.GameplayStart }, requests);
        }
        finally
        {
            AdvertisingRequests.Requested = null;
        }
    }

    /// <summary>
    /// Key.None stands for the gamepad's B button, so one set of cases covers both devices.
    /// </summary>
    [Theory]
    [InlineData(false, Key.Escape)]
    [InlineData(true, Key.Escape)]
    [InlineData(false, Key.None)]
    public void Other_screens_go_straight_back_to_the_main_menu_without_the_loading_scene(bool levelSelection, Key key)
    {
        var f = new MenuScene(scene =>
        {
            var o = scene.CreateObject("Back");
            if (levelSelection) o.AddComponent<SelectionScreenBackHandler>();
            else o.AddComponent<BackHandler>();
        });
        // These screens have the banner showing from the start, unlike gameplay, whose handler
        // hides it.
        Assert.True(AdvertisingRequests.BannerShown);

        if (key == Key.None) f.Tap(GamepadButton.B);
        else f.Tap(key);

        // Through the loading scene the menu would come a frame later.
        Assert.Equal("MainMenu", f.CurrentScene);
        Assert.Equal(1, f.Lines("selectionscene Back1 "));
        Assert.Equal(1, f.Lines("selectionscene Back 2"));
    }
}
