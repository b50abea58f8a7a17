/*
 * Builds the dialog layers over the driving screen once, up front, and wires them to the objects
 * that later show them and fill in their text. Build is the entry point: each builder gets a
 * hidden layer from Layer, adds labels and buttons to its dialog, then stores the layer on the
 * controller or on the screens handler. Button clicks go to methods of the controller, except in
 * the key reference, which runs on its own paging component. Buttons that show a key in their chip
 * are also handed to the keyboard shortcuts. Nothing here decides when a screen appears.
 */
using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Stations;
using Railhop.Platform.Core;
using Railhop.Content.Interface;
using Railhop.Platform.Interface;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The screens over the driving screen: the mission briefing, pause (with a key reference),
/// level complete, level failed, time's up and the gift card (<see cref="GiftCardScreen"/>). Each
/// is a dimmed full-screen layer with a centred dialog card; they start hidden.
/// </summary>
internal static class OverlayScreens
{
    /// <summary>
    /// Shared so that the paired buttons fit: NavigationButtons centres them at -170 and 170, so at
    /// 300 wide they span -320 to -20 and 20 to 320, with 40 units between them. A wider button
    /// eats into that gap.
    /// </summary>
    private static readonly Vector2 WideButton = new(300, 96);

    /// <summary>
    /// The briefing and time's-up layers hang directly under the canvas and are held by the
    /// controller. The others hang under "Screens" and are held by the handler component there.
    /// </summary>
    public static void Build(InterfaceKit kit, SceneObject canvas, GameplayController controller, KeyboardShortcuts keys)
    {
        Briefing(kit, canvas, controller, keys);
        TimesUp(kit, canvas, controller);

        // The handler has to exist before the calls below, because each of them stores its
        // finished screen on it or passes it on.
        var screensObject = canvas.AddChild("Screens");
        var screens = screensObject.AddComponent<GameplayScreensHandler>();
        controller.gpScreensHandler = screens;
        Pause(kit, screensObject, controller, screens, keys);
        Complete(kit, screensObject, controller, screens, keys);
        Failed(kit, screensObject, controller, screens);
        GiftCardScreen.Build(kit, screensObject, screens, keys);
    }

    /// <summary>
    /// Returns both objects because callers need both: content goes into the dialog, while the
    /// screen is what gets shown or hidden, so the backdrop goes with the card. The screen is
    /// switched off before any content is added, so the builders need not hide it themselves.
    /// </summary>
    private static (SceneObject Screen, SceneObject Dialog) Layer(InterfaceKit kit, SceneObject parent, string name, Vector2 size)
    {
        var screen = Area(parent, name);
        kit.Dim(screen);
        var dialog = kit.Card(screen, "Dialog", Middle, Vector2.Zero, size, kit.Theme.DialogCard);
        screen.SetActive(false);
        return (screen, dialog.Owner);
    }

    private static void Briefing(InterfaceKit kit, SceneObject canvas, GameplayController controller, KeyboardShortcuts keys)
    {
        var (screen, dialog) = Layer(kit, canvas, "MissionObj", new Vector2(980, 660));
        var mission = screen.AddComponent<MissionStatement>();
        mission.gpController = controller;
        controller.MissionText = kit.Text(dialog, "MissionText", "MISSION", kit.Theme.TitleSize, Top, new Vector2(0, 30), new Vector2(900, 64), GameTheme.Amber);
        var objective = kit.Text(dialog, "ObjectiveText", "YOUR OBJECTIVE", kit.Theme.CaptionSize, Top, new Vector2(0, 100), new Vector2(900, 34), kit.Theme.MutedText);
        // The controller and the mission component hold the same label, so text written by either
        // one replaces the other's.
        controller.ObjectiveText = objective;
        mission.ObjectiveText = objective;

        // Pick-and-drop page: route, destination, reward and distance in rows.
        var pick = Area(dialog, "PickAndDropMission");
        // Rows are 76 high and start 90 apart, which leaves 14 between them. The last one ends at
        // 420 + 76 = 496, above the start button, whose top is at 660 - 34 - 96 = 530. A fifth row
        // would not fit without a taller dialog.
        mission.DepartureStationName = Row(kit, pick, "ROUTE", 150, out _);
        mission.DestinationStationName = Row(kit, pick, "DESTINATION", 240, out _);
        mission.Profit = Row(kit, pick, "REWARD (COINS)", 330, out var rewardRow);
        mission.Profit.Color = GameTheme.Coin;
        // The coin takes up 20 to 64 units from the row's right edge, inside the 80 that Row keeps
        // free beside each value. Its radius is half its size, which makes it a circle.
        var coin = Image(rewardRow, "Coin", GameTheme.Coin, Right, new Vector2(-20, 0), new Vector2(44, 44));
        coin.CornerRadius = 22f;
        mission.Distance = Row(kit, pick, "DISTANCE", 420, out _);

        // Engine-coupling page: the level's own description.
        var couple = Area(dialog, "EngineConnectorMission");
        kit.Text(couple, "Title", "COUPLING MISSION", 38f, Top, new Vector2(0, 160), new Vector2(860, 50), GameTheme.Info);
        mission.Description = kit.Text(couple, "Description", "", kit.Theme.BodySize, Top, new Vector2(0, 230), new Vector2(840, 250), bold: false);
        // Both pages fill the same dialog, so only one may be active at a time. The pick-and-drop
        // page is the one left on, and the mission component receives both.
        couple.SetActive(false);
        mission.PickAndDropMission = pick;
        mission.EngineConnectorMission = couple;

        // The controller plays the start sound itself.
        var ok = kit.Button(dialog, "OkButton", "START", "ENTER", Bottom, new Vector2(0, -34), WideButton, kit.Theme.Primary, 40f, clickSound: false);
        ok.OnClick.AddListener(controller.Ok_Mission);
        // The ENTER chip is only a picture; this call is what hands the button to the shortcuts as
        // a confirm button.
        keys.AddConfirm(ok);
        controller.MissionObj = screen;
    }

    /// <summary>One briefing row: a caption on the left, the value on the right; returns the value label.</summary>
    private static TextLabel Row(InterfaceKit kit, SceneObject page, string caption, float top, out SceneObject row)
    {
        // The caption doubles as the name of the row's object, so captions on one page should
        // differ.
        var card = kit.Card(page, caption, Top, new Vector2(0, top), new Vector2(880, 76), kit.Theme.Card.Color, radius: 18f);
        row = card.Owner;
        kit.Text(row, "Caption", caption, kit.Theme.CaptionSize, Left, new Vector2(24, 0), new Vector2(300, 40), kit.Theme.MutedText, alignment: TextAlignment.Left);
        // Starts empty and is filled through the returned label. The 80 inset applies to every
        // row, with or without a coin, so the values line up on the right.
        return kit.Text(row, "Value", "", 36f, Right, new Vector2(-80, 0), new Vector2(520, 56), alignment: TextAlignment.Right);
    }

    /// <summary>
    /// The message is fixed, so the controller receives only the screen and no label to write to.
    /// </summary>
    private static void TimesUp(InterfaceKit kit, SceneObject canvas, GameplayController controller)
    {
        var (screen, dialog) = Layer(kit, canvas, "TimesUpScreen", new Vector2(760, 480));
        kit.Text(dialog, "Title", "TIME'S UP!", kit.Theme.TitleSize * 1.2f, Top, new Vector2(0, 40), new Vector2(700, 80), GameTheme.Stop);
        kit.Text(dialog, "Message", "The train did not make it in time.", kit.Theme.BodySize, Top, new Vector2(0, 150), new Vector2(680, 90), kit.Theme.MutedText, bold: false);
        NavigationButtons(kit, dialog, controller);
        controller.TimesUpScreen = screen;
    }

    private static void Pause(InterfaceKit kit, SceneObject parent, GameplayController controller, GameplayScreensHandler screens, KeyboardShortcuts keys)
    {
        var (screen, dialog) = Layer(kit, parent, "PauseScreen", new Vector2(760, 540));
        kit.Text(dialog, "Title", "PAUSED", kit.Theme.TitleSize * 1.2f, Top, new Vector2(0, 36), new Vector2(700, 80), GameTheme.Amber);
        var resume = kit.Button(dialog, "ResumeButton", "RESUME", "P / ESC", Top, new Vector2(0, 150), new Vector2(460, 100), kit.Theme.Primary, 40f, clickSound: false);
        resume.OnClick.AddListener(controller.ResumeButtonPressed);
        // The shortcuts get the resume button as well as the pause screen below, separately from
        // the confirm buttons, since this button answers to P / ESC and not to ENTER.
        keys.Resume = resume;
        var controls = kit.Button(dialog, "ControlsButton", "KEYBOARD CONTROLS", null, Top, new Vector2(0, 270), new Vector2(460, 84), kit.Theme.Secondary, 30f);
        NavigationButtons(kit, dialog, controller);
        // KeyReference builds its panel right here, once; a click runs only the action it returns,
        // which resets and shows that panel.
        controls.OnClick.AddListener(KeyReference(kit, screen, keys));
        screens.PauseScreen = screen;
        keys.PauseScreen = screen;
    }

    /// <summary>A page-through reference of the keyboard keys, opened from the pause screen.</summary>
    private static Action KeyReference(InterfaceKit kit, SceneObject pauseScreen, KeyboardShortcuts keys)
    {
        var panel = Area(pauseScreen, "KeyReference");
        kit.Dim(panel);
        // Opaque and larger than the pause dialog, which it covers whole: no pause text shows through.
        var card = kit.Card(panel, "Dialog", Middle, Vector2.Zero, new Vector2(900, 640), kit.Theme.DialogCard.Color.WithAlpha(1f), kit.Theme.DialogCard.CornerRadius);
        var help = panel.AddComponent<InitialHelp>();
        // Each page is a flat list: the title, then exactly four pairs of key and action, nine
        // strings in all. A shorter page would throw an index error in the row loop below, and
        // entries past the ninth would not be drawn.
        string[][] pages =
        {
            new[] { "DRIVING", "W / Up", "Throttle up", "S / Down", "Throttle down", "SPACE", "Brake (hold)", "R", "Forward / reverse" },
            new[] { "AT THE STATION", "H", "Horn (hold)", "O", "Open the doors", "C", "Close the doors", "V", "Switch camera" },
            new[] { "SCREENS", "P / ESC", "Pause and resume", "ENTER", "Confirm / next", "Mouse", "Drag to look around", "Wheel", "Zoom the orbit camera" },
        };
        help.Help = new SceneObject[pages.Length];
        for (int p = 0; p < pages.Length; p++)
        {
            var page = Area(card.Owner, "Page" + p);
            kit.Text(page, "Title", pages[p][0], 44f, Top, new Vector2(0, 30), new Vector2(820, 60), GameTheme.Amber);
            // Key and action of a row sit at 1 + row * 2 and 2 + row * 2. On the first page row 2
            // reads entries 5 and 6, "SPACE" and "Brake (hold)", and is placed at 130 + 2 * 92 =
            // 314.
            for (int row = 0; row < 4; row++)
            {
                float top = 130 + row * 92;
                kit.KeyChip(page, pages[p][1 + row * 2], TopLeft, new Vector2(90, top), 56f);
                kit.Text(page, "Action", pages[p][2 + row * 2], kit.Theme.BodySize, TopLeft, new Vector2(320, top), new Vector2(500, 56),
                    bold: false, alignment: TextAlignment.Left);
            }
            kit.Text(page, "PageNumber", (p + 1) + " / " + pages.Length, kit.Theme.CaptionSize, BottomLeft, new Vector2(40, -50), new Vector2(120, 40), kit.Theme.MutedText);
            // Only the first page starts visible, in step with the index of 0 that the opening
            // action sets.
            page.SetActive(p == 0);
            help.Help[p] = page;
        }
        // Sits on the card and not on a page, so one button serves all the pages and stays in
        // place while they change.
        var next = kit.Button(card.Owner, "NextButton", "NEXT", "ENTER", Bottom, new Vector2(0, -30), WideButton, kit.Theme.Secondary, 36f);
        next.OnClick.AddListener(help.NextButtonPressed);
        keys.AddConfirm(next);
        panel.SetActive(false);
        // An earlier visit may have ended on another page, so opening starts over. The index and
        // the active flags must be reset together: with index 0 but page 3 still active, the next
        // press would start from a page that is not the one on show. The panel is switched on
        // last, once its pages are right.
        return () =>
        {
            help.index = 0;
            for (int i = 0; i < help.Help.Length; i++) help.Help[i].SetActive(i == 0);
            panel.SetActive(true);
        };
    }

    private static void Complete(InterfaceKit kit, SceneObject parent, GameplayController controller, GameplayScreensHandler screens, KeyboardShortcuts keys)
    {
        var (screen, dialog) = Layer(kit, parent, "GameCompleteScreen", new Vector2(820, 620));
        // The train stands in the left of the picture at the end of a level: the dialog keeps to the
        // right and the scene is only lightly dimmed, so the train stays in view.
        dialog.GetComponent<RectLayout>()!.Place(Right, new Vector2(-40, 0), new Vector2(820, 620));
        // Found by the name kit.Dim gives its layer by default. If that name changes, the lookup
        // returns null and building the screen fails here.
        screen.FindChild("Backdrop")!.GetComponent<Image>()!.Color = kit.Theme.Backdrop.WithAlpha(0.25f);
        kit.Text(dialog, "Title", "LEVEL COMPLETE!", kit.Theme.TitleSize * 1.15f, Top, new Vector2(0, 36), new Vector2(760, 80), GameTheme.Go);
        var rewardCard = kit.Card(dialog, "Reward", Top, new Vector2(0, 150), new Vector2(520, 130), kit.Theme.Card.Color, radius: 22f);
        kit.Caption(rewardCard.Owner, "COINS EARNED", 520, 10f);
        var coin = Image(rewardCard.Owner, "Coin", GameTheme.Coin, Left, new Vector2(110, 16), new Vector2(60, 60));
        coin.CornerRadius = 30f;
        // Left-aligned from 190, 20 units past the coin's right edge at 170, so a longer figure
        // grows away from the coin. The controller keeps the label to replace the "0".
        controller.LevelCompleteReward = kit.Text(rewardCard.Owner, "LevelCompleteReward", "0", kit.Theme.FigureSize, Left, new Vector2(190, 16), new Vector2(260, 80),
            GameTheme.Coin, alignment: TextAlignment.Left);
        var next = kit.Button(dialog, "NextButton", NextLevelCaption.NextText, "ENTER", Top, new Vector2(0, 320), new Vector2(460, 100), kit.Theme.Primary, 40f, clickSound: false);
        next.OnClick.AddListener(controller.NextButtonPressed);
        // The caption component works on the button's own title label, found as the child "Text"
        // that the kit creates, so renaming that child breaks this line. The button starts with
        // the component's NextText constant, which keeps the two wordings the same.
        screen.AddComponent<NextLevelCaption>().Caption = next.Owner.FindChild("Text")!.GetComponent<TextLabel>()!;
        keys.AddConfirm(next);
        NavigationButtons(kit, dialog, controller);
        screens.GCScreen = screen;
    }

    private static void Failed(InterfaceKit kit, SceneObject parent, GameplayController controller, GameplayScreensHandler screens)
    {
        var (screen, dialog) = Layer(kit, parent, "GameFailScreen", new Vector2(760, 500));
        kit.Text(dialog, "Title", "LEVEL FAILED", kit.Theme.TitleSize * 1.15f, Top, new Vector2(0, 40), new Vector2(700, 80), GameTheme.Stop);
        // The text is a general default; the controller holds the label so that it can give the
        // actual reason.
        controller.MissionFailedText = kit.Text(dialog, "MissionFailedText", "Mission failed.", kit.Theme.BodySize, Top, new Vector2(0, 150), new Vector2(680, 110),
            kit.Theme.MutedText, bold: false);
        NavigationButtons(kit, dialog, controller);
        screens.GFScreen = screen;
    }

    /// <summary>Restart and home side by side at the bottom of a dialog; the controller plays their click.</summary>
    private static void NavigationButtons(InterfaceKit kit, SceneObject dialog, GameplayController controller)
    {
        // Both buttons are placed from the bottom centre and reach 320 units to either side, so a
        // dialog needs to be wider than 640; the narrowest one using them is 760. They fill the
        // lowest 34 + 96 = 130 units, which callers must leave free.
        var restart = kit.Button(dialog, "RestartButton", "RESTART", null, Bottom, new Vector2(-170, -34), WideButton, kit.Theme.Neutral, 34f, clickSound: false);
        restart.OnClick.AddListener(controller.RestartButtonPressed);
        var home = kit.Button(dialog, "HomeButton", "HOME", null, Bottom, new Vector2(170, -34), WideButton, kit.Theme.Neutral, 34f, clickSound: false);
        home.OnClick.AddListener(controller.HomeButtonPressed);
    }
}
