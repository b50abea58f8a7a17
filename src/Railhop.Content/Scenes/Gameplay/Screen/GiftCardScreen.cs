using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Textures;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The gift card a completed level offers before its level-complete screen: three cards face
/// down; the one the player turns pays a gift from the tier of the player's progress into the
/// store (a product, coins or diamonds), its text shows above the turned card, and "COLLECT"
/// goes on to the level-complete screen.
/// </summary>
internal static class GiftCardScreen
{
    public const string ScreenName = "RandomCardScreen";
    public const int CardCount = 3;
    public const string Prompt = "Pick a card to see what it holds";

    private static readonly Vector2 CardSize = new(250, 330);
    private static readonly Color CardBack = new(0.16f, 0.4f, 0.82f);
    private static readonly Color CardFace = new(0.98f, 0.84f, 0.3f);

    public static void Build(InterfaceKit kit, SceneObject screens, GameplayScreensHandler handler, KeyboardShortcuts keys)
    {
        var theme = kit.Theme;
        var screen = Area(screens, ScreenName);
        kit.Dim(screen);
        var dialog = kit.Card(screen, "Dialog", Middle, Vector2.Zero, new Vector2(1100, 720), theme.DialogCard).Owner;
        kit.Text(dialog, "Title", "A GIFT FOR YOU!", theme.TitleSize * 1.1f, Top, new Vector2(0, 34), new Vector2(1000, 76), GameTheme.Coin);

        var gift = screen.AddComponent<RandomCardGiftGenerator>();
        // Found again by its name when the card starts, as the gift's data expects.
        gift.CardResultShowText = kit.Text(dialog, RandomCardGiftGenerator.ResultObjectName, Prompt, theme.BodySize * 1.15f, Top, new Vector2(0, 118),
            new Vector2(1000, 60));
        gift.GiftMessageReceiver = screens;
        gift.Message = nameof(GameplayScreensHandler.GiftDidGivenNonStatic);

        var cards = new SceneObject[CardCount];
        for (int i = 0; i < CardCount; i++)
        {
            float x = (i - (CardCount - 1) / 2f) * (CardSize.X + 50f);
            var card = kit.Button(dialog, "Card" + i.ToString(CultureInfo.InvariantCulture), "", null, Top, new Vector2(x, 200), CardSize,
                new ButtonStyle(CardBack, theme.Text, 30f));
            card.Owner.GetComponent<Image>()!.CornerRadius = 26f;
            // The back of a card: an inner frame, a big mark and a row of stars.
            kit.Card(card.Owner, "Frame", Middle, Vector2.Zero, CardSize - new Vector2(28, 28), new Color(1f, 1f, 1f, 0.12f), radius: 18f);
            kit.Text(card.Owner, "Mark", "?", 150f, Middle, new Vector2(0, -14), new Vector2(200, 190));
            kit.Text(card.Owner, "Stars", "\u2605 \u2605 \u2605", 30f, Bottom, new Vector2(0, -26), new Vector2(200, 40), GameTheme.Coin);
            card.OnClick.AddListener(gift.GiveRandomGiftWithSelectedLevel);
            cards[i] = card.Owner;
            if (i != CardCount / 2) continue;
            keys.AddConfirm(card);
            // Under the middle card, and gone with the cards: how to turn one.
            kit.Text(card.Owner, "Hint", "CLICK A CARD  -  ENTER TURNS THE MIDDLE ONE", theme.CaptionSize, Bottom, new Vector2(0, 76), new Vector2(700, 40),
                theme.MutedText);
        }
        gift.Buttons = cards;

        // Shown once a card is turned: the turned card and the way on.
        var done = Area(dialog, "Done");
        var face = kit.Card(done, "TurnedCard", Top, new Vector2(0, 200), CardSize, CardFace, radius: 26f).Owner;
        Image(face, "Gift", Color.White, Middle, new Vector2(0, -20), new Vector2(190, 190), RewardIcons.Gift).PreserveAspect = true;
        kit.Text(face, "Caption", "YOURS!", 36f, Bottom, new Vector2(0, -24), new Vector2(200, 46), theme.DarkText);
        var collect = kit.Button(done, "CollectButton", "COLLECT", "ENTER", Bottom, new Vector2(0, -40), new Vector2(380, 100), theme.Primary, 40f);
        collect.OnClick.AddListener(gift.GiftMessage);
        keys.AddConfirm(collect);
        done.SetActive(false); // until a card is turned; the card hides it again when it starts
        gift.DoneButton = done;

        screen.SetActive(false);
        handler.RandomCardScreen = screen;
        // The card is offered whenever the gameplay settings give it tiers to draw from.
        handler.GiveCardOnLevelComplete = KOVAGameplaySettings.getRandomCardTiers().Length > 0;
    }
}
