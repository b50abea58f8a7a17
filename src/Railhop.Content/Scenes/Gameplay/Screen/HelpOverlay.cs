using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Platform.Core;
using Railhop.Content.Interface;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The help overlay, a layer of its own above the screen: the first-run controls tour (one page
/// per control, the control itself framed on the dimmed screen and its keyboard keys shown), the
/// speed-limit help panel, and the card for numbered help texts with a pointing hand beside the
/// control the text is about.
/// </summary>
internal static class HelpOverlay
{
    /// <summary>Prefix of the once-only keys of the numbered help texts.</summary>
    public const string HelpKeyPrefix = "GameplayHelp";

    /// <summary>The numbered help texts; help 4 follows the first boarding, when the doors are to be closed.</summary>
    public static readonly string[] Texts = Array.ConvertAll(new[]
    {
        "Push the throttle up to get moving.  [W] / [Up]",
        "Hold the brake to slow down before the station.  [Space]",
        "Level crossing ahead! Hold the horn to warn the traffic.  [H]",
        "Stop inside the parking zone and hold still until it fills.",
        "All passengers are aboard. Close the doors to depart.  [C]",
        "Junction ahead: pick your track on the track panel.",
    }, text => InterfaceKit.Wrap(text, 40));

    private readonly record struct TourPage(string Title, string Body, string[] Keys, Vector2 Anchor, Vector2 Position, Vector2 Size,
        StandIn[]? StandIns = null);

    /// <summary>A look-alike of a button the driving screen shows only later, drawn on its tour page where the button will be.</summary>
    private readonly record struct StandIn(string Title, string Key, Color Color, Vector2 Position);

    // The door buttons show only at a platform, so their page shows them where they will appear.
    private static readonly Vector2 DoorButtonSize = new(340, 150);

    // Each page frames its control where the driving screen places it.
    private static readonly TourPage[] Pages =
    {
        new("THROTTLE", "Push the throttle up to pick up speed and pull it down to ease off. The train aims for that share of its top speed.",
            new[] { "W", "S", "Up", "Down" }, Right, new Vector2(-20, 60), new Vector2(190, 620)),
        new("BRAKE", "Hold the brake lever down to stop quickly. Let go and it springs back; the throttle stays at zero until you push it again.",
            new[] { "SPACE" }, Left, new Vector2(20, 60), new Vector2(190, 620)),
        new("FORWARD AND REVERSE", "While the train stands still you can switch between forward and reverse running. Reverse is slower.",
            new[] { "R" }, BottomLeft, new Vector2(410, -20), new Vector2(230, 170)),
        new("HORN", "Hold the horn before every level crossing to warn the traffic and keep your XP.",
            new[] { "H" }, BottomLeft, new Vector2(220, -20), new Vector2(190, 170)),
        new("STATIONS", "Stop in the parking zone of the platform until it fills, then open the doors. When everyone is aboard, close them and drive on.",
            new[] { "O", "C" }, Bottom, new Vector2(0, -30), new Vector2(720, 170),
            [new("OPEN DOORS", "O", GameTheme.Go, new Vector2(-180, -40)), new("CLOSE DOORS", "C", GameTheme.Stop, new Vector2(180, -40))]),
        new("CAMERA AND PAUSE", "Switch between the chase camera and the free camera; drag to look around. Pause whenever you need to.",
            new[] { "V", "P", "ESC" }, TopRight, new Vector2(-20, 20), new Vector2(275, 130)),
    };

    // Where each numbered help's hand points: throttle, brake, horn, parking panel, door-close button, track panel.
    private static readonly (Vector2 Anchor, Vector2 Position, string Mark)[] HandPlaces =
    {
        (Right, new Vector2(-220, 60), "HERE >"),
        (Left, new Vector2(220, 60), "< HERE"),
        (BottomLeft, new Vector2(240, -200), "v HORN"),
        (Top, new Vector2(0, 450), "^ WAIT"),
        (Bottom, new Vector2(180, -210), "v CLOSE"),
        (Bottom, new Vector2(0, -380), "v TRACK"),
    };

    public static HelpController Build(InterfaceKit kit, SceneObject overlay, HelpController? help, GameplayController controller, KeyboardShortcuts keys)
    {
        help ??= overlay.AddComponent<HelpController>();
        help.gpController = controller;
        help.prefix = HelpKeyPrefix;
        help.HelpTexts = Texts;
        controller.Help = help;

        kit.Dim(overlay);

        var tour = Area(overlay, "ControlsTour");
        help.ControlsHelp = new SceneObject[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            var page = TourPageObject(kit, tour, Pages[i], i, Pages.Length, help, out var next);
            help.ControlsHelp[i] = page;
            keys.AddConfirm(next);
        }

        // The speed-limit help panel.
        var panels = Area(overlay, "HelpPanels");
        var limit = Area(panels, "SpeedLimitHelp");
        var limitCard = kit.Card(limit, "Dialog", Middle, Vector2.Zero, new Vector2(900, 460), kit.Theme.DialogCard);
        var sign = Image(limitCard.Owner, "Sign", GameTheme.Stop, Top, new Vector2(0, 30), new Vector2(120, 120));
        sign.CornerRadius = 60f;
        kit.Text(sign.Owner, "Text", "km/h", 30f, Middle, Vector2.Zero, new Vector2(100, 50));
        kit.Text(limitCard.Owner, "Title", "SPEED LIMIT AHEAD", 44f, Top, new Vector2(0, 160), new Vector2(840, 56), GameTheme.Amber);
        kit.Text(limitCard.Owner, "Body", InterfaceKit.Wrap("Keep at or under the limit on the signs. Your speedometer turns red when you are too fast.", 46),
            kit.Theme.BodySize, Top, new Vector2(0, 222), new Vector2(820, 100), bold: false);
        var panelOk = kit.Button(limitCard.Owner, "OkButton", "OK", "ENTER", Bottom, new Vector2(0, -28), new Vector2(280, 90), kit.Theme.Primary, 40f);
        panelOk.OnClick.AddListener(help.Hide);
        help.Help = new[] { limit };
        limit.SetActive(false);
        keys.AddConfirm(panelOk);

        // The help-text card with its pointing hands.
        var textCard = Area(overlay, "HelpTextCard");
        var card = kit.Card(textCard, "Dialog", Middle, Vector2.Zero, new Vector2(900, 360), kit.Theme.DialogCard);
        kit.Text(card.Owner, "Title", "TIP", 40f, Top, new Vector2(0, 26), new Vector2(800, 50), GameTheme.Amber);
        help.HelpText = kit.Text(card.Owner, "HelpText", "", 36f, Top, new Vector2(0, 90), new Vector2(820, 130), bold: false);
        var textOk = kit.Button(card.Owner, "OkButton", "GOT IT", "ENTER", Bottom, new Vector2(0, -28), new Vector2(280, 90), kit.Theme.Primary, 38f);
        textOk.OnClick.AddListener(help.Next);
        keys.AddConfirm(textOk);
        help.Hands = new SceneObject[HandPlaces.Length];
        for (int j = 0; j < HandPlaces.Length; j++)
        {
            var (anchor, position, mark) = HandPlaces[j];
            var hand = kit.Card(textCard, "Hand" + j, anchor, position, new Vector2(200, 70), GameTheme.Amber, radius: 35f);
            kit.Text(hand.Owner, "Text", mark, 32f, Middle, Vector2.Zero, new Vector2(190, 60), kit.Theme.DarkText).Shadow = false;
            hand.Owner.SetActive(false);
            help.Hands[j] = hand.Owner;
        }

        var view = overlay.AddComponent<HelpOverlayView>();
        view.Help = help;
        view.Tour = tour;
        view.Panels = panels;
        view.TextCard = textCard;
        return help;
    }

    private static SceneObject TourPageObject(InterfaceKit kit, SceneObject tour, TourPage content, int number, int count, HelpController help, out Button next)
    {
        var page = Area(tour, "Page" + number);
        foreach (var standIn in content.StandIns ?? [])
        {
            var look = Image(page, "StandIn " + standIn.Title, standIn.Color, content.Anchor, standIn.Position, DoorButtonSize);
            look.CornerRadius = kit.Theme.ButtonCornerRadius;
            look.RaycastTarget = false;
            kit.Text(look.Owner, "Text", standIn.Title, 38f, Middle, Vector2.Zero, DoorButtonSize - new Vector2(40, 40));
            kit.KeyChip(look.Owner, standIn.Key, TopRight, new Vector2(8, -14), 36f);
        }
        var frame = Image(page, "Highlight", GameTheme.Amber.WithAlpha(0.28f), content.Anchor, content.Position, content.Size);
        frame.CornerRadius = 30f;

        // Tall enough that the key row stands clear of the key chip on the button's corner.
        var card = kit.Card(page, "Dialog", Middle, new Vector2(0, -40), new Vector2(940, 540), kit.Theme.DialogCard);
        kit.Text(card.Owner, "Step", "CONTROLS  " + (number + 1) + " / " + count, kit.Theme.CaptionSize, Top, new Vector2(0, 24), new Vector2(860, 34), kit.Theme.MutedText);
        kit.Text(card.Owner, "Title", content.Title, 48f, Top, new Vector2(0, 62), new Vector2(860, 62), GameTheme.Amber);
        kit.Text(card.Owner, "Body", InterfaceKit.Wrap(content.Body, 46), kit.Theme.BodySize, Top, new Vector2(0, 134), new Vector2(840, 130), bold: false);

        // The keys, in a row of chips under the text.
        float total = 0f;
        foreach (var key in content.Keys) total += InterfaceKit.ChipSize(key, 60f).X + 20f;
        float x = -total / 2f;
        kit.Text(card.Owner, "KeysCaption", "KEYBOARD", kit.Theme.CaptionSize, Top, new Vector2(0, 276), new Vector2(400, 30), kit.Theme.MutedText);
        foreach (var key in content.Keys)
        {
            float width = InterfaceKit.ChipSize(key, 60f).X;
            kit.KeyChip(card.Owner, key, Top, new Vector2(x + width / 2f + 10f, 312), 60f);
            x += width + 20f;
        }

        bool last = number == count - 1;
        next = kit.Button(card.Owner, "NextButton", last ? "LET'S GO" : "NEXT", "ENTER", Bottom, new Vector2(0, -26), new Vector2(300, 90),
            last ? kit.Theme.Primary : kit.Theme.Secondary, 38f);
        next.OnClick.AddListener(help.NextButtonPressed);
        page.SetActive(false);
        return page;
    }
}
