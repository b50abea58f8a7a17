using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// The rating prompt (<see cref="RatingSystem"/>) and its dialog. The prompt sits in the main
/// menu; the first one keeps itself across scene switches for the rest of the run (a later
/// menu's destroys itself), so game events reported during play still count and its dialog can
/// open over any scene. The dialog is a template outside every scene with a canvas of its own
/// above every screen: its copy is a root of the scene current when it opens and ends with it.
/// Its three answers: "RATE NOW" (the app's page; hidden without a rate link), "REMIND ME LATER"
/// and "NOT NOW" (Escape).
/// </summary>
public static class RatingDialog
{
    public const string SystemName = "RatingSystem";
    public const string DialogName = "RatingDialogue";

    /// <summary>The game events that ask for a rating, and after how many.</summary>
    public static RateEvent[] Events() =>
    [
        new RateEvent { RateEventName = AdvertisingRequests.GameCompleteRatingEvent, RateEventLimit = 5 },
        new RateEvent { RateEventName = PlayerKeys.AnyCoinPurchase, RateEventLimit = 3 },
    ];

    /// <summary>Puts the prompt into a scene; returns it (it destroys itself when an earlier one lives).</summary>
    public static RatingSystem Host(Scene scene, InterfaceKit kit)
    {
        var rating = scene.CreateObject(SystemName).AddComponent<RatingSystem>();
        rating.RatingEvents = Events();
        rating.RatingDialoguePrefab = Template(kit);
        return rating;
    }

    /// <summary>The dialog's template: a loose object with its own canvas, shown (its copy opens as it is made).</summary>
    public static SceneObject Template(InterfaceKit kit)
    {
        var theme = kit.Theme;
        var (root, dialog, card) = MenuDialog.Frame(kit, DialogName, new Vector2(1040, 700));
        var handler = root.AddComponent<RatingDialogueHandler>();

        kit.Text(card, "Stars", "\u2605\u2605\u2605\u2605\u2605", 96f, Top, new Vector2(0, 30), new Vector2(700, 110), GameTheme.Coin);
        kit.Text(card, "Title", "ENJOYING RAILHOP?", theme.TitleSize, Top, new Vector2(0, 150), new Vector2(960, 70), theme.Accent);
        kit.Text(card, "Message", InterfaceKit.Wrap("If you like driving the line, please rate Railhop. It only takes a moment and helps the game grow.", 56),
            theme.BodySize, Top, new Vector2(0, 232), new Vector2(940, 130), bold: false);

        // The answers from the top; without a rate link the other two move up.
        var answers = Column(card, "Answers", 22f, Top, new Vector2(0, 390), new Vector2(940, 260));
        var rate = kit.Button(answers.Owner, "RateButton", "RATE NOW", "ENTER", Top, Vector2.Zero, new Vector2(620, 110), theme.Primary, 44f);
        rate.OnClick.AddListener(handler.RateButtonPressed);
        handler.RateButton = rate.Owner;
        var later = Area(answers.Owner, "Later", Top, Vector2.Zero, new Vector2(940, 96));
        var remind = kit.Button(later, "RemindButton", "REMIND ME LATER", null, Left, new Vector2(40, 0), new Vector2(420, 96), theme.Secondary);
        remind.OnClick.AddListener(handler.RemindMeLatterButtonPressed);
        var notNow = kit.Button(later, "NotNowButton", "NOT NOW", "ESC", Right, new Vector2(-40, 0), new Vector2(420, 96), theme.Neutral);
        notNow.OnClick.AddListener(handler.NotNowButtonPressed);

        dialog.Buttons = new[] { rate, remind, notNow };
        dialog.ConfirmButton = rate;
        dialog.CancelButton = notNow;
        return root;
    }
}
