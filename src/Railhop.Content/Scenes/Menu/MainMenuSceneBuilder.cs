using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Game.Level;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>The built main menu, for its tests, previews and tools.</summary>
public sealed record MainMenuParts(
    MainMenuController Controller,
    MainMenuButtons Buttons,
    MainMenuBackHandler Back,
    MainMenuPanelParts Menu,
    ShowroomParts Showroom,
    LevelSelectionParts Levels,
    SettingsParts Settings,
    MenuWorldParts World,
    MenuRewardParts Rewards);

/// <summary>The main menu proper: its buttons and the first-start welcome.</summary>
public sealed record MainMenuPanelParts(SceneObject Panel, Button Play, Button Levels, Button? Shop, Button Settings, Button? Rate, Button Quit,
    SceneObject Welcome);

/// <summary>
/// Builds the main menu scene ("MainMenu", or the name the gameplay settings give): the yard with
/// the locomotive on show, the controller with its three panels (the menu proper, the showroom and
/// the level selection) and the transition over each switch, the settings panel, the maker's
/// menu buttons (start, products once the product scene exists, rate and the links that are set),
/// a quit button and the back key, both opening the exit dialog, the coin and diamond balances, the
/// background music, the welcome shown on the first start, the rewards (<see cref="MenuRewards"/>:
/// the rating prompt, the daily reward and the menu's rate dialog), and keyboard and pad focus throughout.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>Registered under the main menu name the gameplay settings give, read when it is registered.</summary>
    public static string Name => GameplayScreensHandler.MainMenuSceneName;

    public const int CanvasSortOrder = 10;
    private const int TransitionSortOrder = 30;

    public static void Register(SceneRegistry scenes, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives) =>
        scenes.Register(Name, scene => Build(scene, levels, locomotives));

    public static MainMenuParts Build(Scene scene, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        var engine = scene.Engine;
        int storedChoice = engine.Store.GetInt(PlayerKeys.SelectedVehicleNum);
        var world = MenuWorld.Build(scene, locomotives, storedChoice);
        var sounds = MenuSounds.Build(scene);
        var kit = sounds.Kit;

        var hub = scene.CreateObject("MenuController");
        var controller = hub.AddComponent<MainMenuController>();
        controller.soundController = sounds.Registry;
        var buttons = hub.AddComponent<MainMenuButtons>();
        var back = hub.AddComponent<MainMenuBackHandler>();
        back.ExitDialogue = ExitDialog.MainMenu(kit);
        hub.AddComponent<BackgroundPause>();

        var canvas = kit.Canvas(scene, "MenuCanvas", CanvasSortOrder).Owner;
        canvas.AddComponent<FocusNavigator>();
        var coins = BalanceDisplay.Build(kit, canvas).CoinsCountDisplay!;

        var menuPanel = Area(canvas, "MainMenuPanel");
        var menu = BuildMenu(kit, menuPanel, controller, buttons, back, engine.Scenes.Contains(MainMenuButtons.ProductPurchaseSceneName));
        controller.MainMenu = menuPanel;

        var showroomPanel = Area(canvas, "ShowroomPanel");
        var showroom = ShowroomPanel.Build(kit, showroomPanel, controller, world, locomotives, coins, storedChoice);
        showroomPanel.SetActive(false);
        controller.VehicleSelection = showroomPanel;

        var levelPanel = Area(canvas, "LevelSelectionPanel");
        var levelSelection = LevelSelectionPanel.Build(kit, levelPanel, levels, withShop: false, backKey: null);
        levelSelection.Back.OnClick.AddListener(controller.BackToVehicleSelection);
        levelSelection.Back.OnClick.AddListener(showroom.Selection.BackToVehicleSelection);
        levelPanel.SetActive(false);
        controller.LevelSelection = levelPanel;

        var settings = SettingsPanel.Build(kit, scene, controller);
        controller.transition = BuildTransition(kit, scene);

        // The rating prompt, the daily reward and the menu's own rate dialog ("RateUsDialogue", which
        // the buttons find by name), each dialog on a canvas of its own above the menu.
        var rewards = MenuRewards.Host(kit, scene, menuPanel, buttons);

        return new MainMenuParts(controller, buttons, back, menu, showroom, levelSelection, settings, world, rewards);
    }

    /// <summary>The menu proper: the title, the column of buttons, the links, the version and the first-start welcome.</summary>
    private static MainMenuPanelParts BuildMenu(InterfaceKit kit, SceneObject panel, MainMenuController controller, MainMenuButtons buttons,
        MainMenuBackHandler back, bool withShop)
    {
        var theme = kit.Theme;
        kit.Text(panel, "Title", "Railhop", 150f, TopLeft, new Vector2(84, 40), new Vector2(900, 180), theme.Accent, alignment: TextAlignment.Left);
        kit.Text(panel, "Tagline", "Drive the line. Pick them up. Stop on the mark.", 34f, TopLeft, new Vector2(92, 214), new Vector2(1000, 56),
            bold: false, alignment: TextAlignment.Left);

        var column = kit.Column(panel, "Buttons", TopLeft, new Vector2(90, 320), new Vector2(540, 720), spacing: 18f).Owner;
        var size = new Vector2(540, 96);
        // PLAY opens the showroom: the panel switch plays the play sound, so the button has no click of its own.
        var play = kit.Button(column, "PlayButton", "PLAY", "ENTER", TopLeft, Vector2.Zero, new Vector2(540, 124), theme.Primary, titleSize: 54f, clickSound: false);
        play.OnClick.AddListener(controller.VehicleSelectionButtonPressed);
        var levels = kit.Button(column, "LevelsButton", "LEVELS", null, TopLeft, Vector2.Zero, size, theme.Secondary);
        levels.OnClick.AddListener(buttons.StartButtonPressed);
        Button? shop = null;
        if (withShop)
        {
            shop = kit.Button(column, "ShopButton", "SHOP", null, TopLeft, Vector2.Zero, size, theme.Warning);
            shop.OnClick.AddListener(buttons.ProductsPurchaseButtonPressed);
        }
        var settings = kit.Button(column, "SettingsButton", "SETTINGS", null, TopLeft, Vector2.Zero, size, theme.Neutral);
        settings.OnClick.AddListener(controller.SettingsButtonPressed);
        Button? rate = null;
        if (IsSet(KOVASettings.getRATE_US_URL()))
        {
            rate = kit.Button(column, "RateButton", "\u2605  RATE US", null, TopLeft, Vector2.Zero, size, theme.Neutral);
            rate.OnClick.AddListener(buttons.RateUsButtonClick);
        }
        var quit = kit.Button(column, "QuitButton", "QUIT", null, TopLeft, Vector2.Zero, size, theme.Danger);
        quit.OnClick.AddListener(back.GameExitButtonPressed);

        BuildLinks(kit, panel, buttons);
        kit.Text(panel, "Version", "v" + KOVASettings.getBUNDLE_VERSION(), theme.CaptionSize, BottomRight, new Vector2(-40, -24), new Vector2(300, 36),
            theme.MutedText, bold: false, alignment: TextAlignment.Right);
        var welcome = BuildWelcome(kit, panel);

        var enter = panel.AddComponent<DefaultButton>();
        enter.Buttons = new[] { play };
        return new MainMenuPanelParts(panel, play, levels, shop, settings, rate, quit, welcome);
    }

    /// <summary>The brand's pages along the bottom; a link that is not set has no button.</summary>
    private static void BuildLinks(InterfaceKit kit, SceneObject panel, MainMenuButtons buttons)
    {
        var brand = AdInitializer.SelectedBrand ?? KOVASettings.Instance.Brand;
        var row = Row(panel, "Links", 16f, BottomLeft, new Vector2(90, -40), new Vector2(1100, 70));
        var links = new (string Name, string Title, string? Url, Action Open)[]
        {
            ("MoreAppsButton", "MORE GAMES", brand.MoreAppURL_Android, buttons.MoreAppsButtonClick),
            ("FacebookButton", "FACEBOOK", brand.FB_URL, buttons.FBButtonClick),
            ("TwitterButton", "TWITTER", brand.Twitter_URL, buttons.TwitterButtonClick),
            ("GPlusButton", "G+", brand.GPlus_URL, buttons.GPlusButtonClick),
            ("PrivacyButton", "PRIVACY", AdvertisingRequests.PrivacyPolicyUrl, buttons.PrivacyPolicyButtonPress),
        };
        foreach (var (name, title, url, open) in links)
        {
            var button = kit.Button(row.Owner, name, title, null, TopLeft, Vector2.Zero, new Vector2(200, 70), kit.Theme.Neutral, titleSize: 26f);
            button.OnClick.AddListener(open);
            button.Owner.SetActive(IsSet(url));
        }
    }

    /// <summary>
    /// A dialog shown on the very first start only (<see cref="FirstTimeSceneLoad"/>), telling a
    /// newcomer where to begin: on a canvas of its own like the other dialogs, it waits until the
    /// day's reward is closed. "GOT IT" (Enter or Escape) closes it.
    /// </summary>
    private static SceneObject BuildWelcome(InterfaceKit kit, SceneObject panel)
    {
        var (welcome, buttons) = MenuDialog.Build(kit, panel.Scene!.CreateObject("WelcomeHost"), "Welcome", "WELCOME ABOARD!",
            "Press PLAY to pick your locomotive, then a level. Finish a level to open the next and earn coins for new locomotives.",
            [("GOT IT", kit.Theme.Primary)], modal: true, size: new Vector2(960, 460));
        var ok = buttons[0];
        ok.Owner.Name = "GotItButton";
        ok.OnClick.AddListener(() => welcome.SetActive(false));
        panel.AddComponent<FirstTimeSceneLoad>().OnLoad = welcome;
        return welcome;
    }

    /// <summary>The transition overlay, on a canvas above the panels: a dusk-blue veil that fades out over each panel switch.</summary>
    private static Transition BuildTransition(InterfaceKit kit, Scene scene)
    {
        var canvas = kit.Canvas(scene, "TransitionCanvas", TransitionSortOrder).Owner;
        var overlay = Area(canvas, "Transition");
        var veil = overlay.AddComponent<Image>();
        veil.Color = new Color(0.06f, 0.08f, 0.13f, 0.92f);
        veil.RaycastTarget = false;
        overlay.AddComponent<WidgetGroup>().BlocksPointer = false;
        overlay.AddComponent<Animator>();
        var transition = overlay.AddComponent<Transition>();
        overlay.AddComponent<TransitionFade>();
        overlay.SetActive(false);
        return transition;
    }

    private static bool IsSet(string? url) => !string.IsNullOrWhiteSpace(url);
}
