using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Locomotives;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>What the showroom is made of, for the menu that hosts it and its previews.</summary>
public sealed record ShowroomParts(VehicleSelection Selection, Button Back, Button Select, Button Buy, Button Prev, Button Next,
    Button PurchaseYes, Button PurchaseNo, Button NotEnoughOk);

/// <summary>
/// The showroom panel of the main menu: the locomotive on show turns on the turntable (the world's
/// models), the card on the left names it and gives its figures, and under it the paging arrows
/// flank the select button, or, while it is locked, the padlock with its price and the buy button.
/// Buying asks first ("Are  you  sure  you  want  to  buy  this  for  " and the price) or says that
/// the coins are short. Each model gets its price and lock (its padlock over the roof, its unlock
/// key from the locomotive data), its figures and its plate.
/// </summary>
public static class ShowroomPanel
{
    private const float CardWidth = 640f;

    public static ShowroomParts Build(InterfaceKit kit, SceneObject panel, MainMenuController controller, MenuWorldParts world,
        IReadOnlyList<LocomotiveData> locomotives, TextLabel coins, int storedChoice)
    {
        var theme = kit.Theme;
        var selection = panel.AddComponent<VehicleSelection>();
        selection.mmController = controller;
        selection.TotalCoins = coins;
        selection.VehicleTransform = world.Stand;
        selection.Vehicles = world.Models;
        selection.target = world.Camera;

        var back = kit.Button(panel, "BackButton", "\u25C0  BACK", null, TopLeft, new Vector2(60, 44), new Vector2(250, 88), theme.Neutral, clickSound: false);
        back.OnClick.AddListener(controller.BackToMainMenu);
        kit.Text(panel, "Heading", "SHOWROOM", theme.TitleSize, TopLeft, new Vector2(350, 48), new Vector2(600, 80), theme.Accent, alignment: TextAlignment.Left);

        var card = BuildFiguresCard(kit, panel, selection);
        var (select, buy, prev, next, price) = BuildChoice(kit, panel, selection);

        float topPull = 0f, topBrakes = 0f;
        foreach (var l in locomotives)
        {
            topPull = MathF.Max(topPull, l.Acceleration);
            topBrakes = MathF.Max(topBrakes, l.BrakePower);
        }
        for (int i = 0; i < locomotives.Count; i++)
            DressModel(world.Models[i], world.Materials, locomotives[i], price, selection, card, topPull, topBrakes);

        // The paging buttons start as the stored choice leaves them (the showroom's opening does not set them).
        prev.Owner.SetActive(storedChoice >= 1);
        next.Owner.SetActive(storedChoice < locomotives.Count - 1);

        var (purchase, purchaseButtons) = MenuDialog.Build(kit, panel, "PurchaseDialog", "BUY THIS LOCOMOTIVE?", VehicleSelection.PurchaseQuestion + "?",
            new[] { ("BUY", theme.Primary), ("NO", theme.Neutral) }, modal: true);
        purchaseButtons[0].OnClick.AddListener(selection.YesClick);
        purchaseButtons[1].OnClick.AddListener(selection.NoClick);
        selection.PurchaseDialog = purchase;

        var (notEnough, notEnoughButtons) = MenuDialog.Build(kit, panel, "NotEnoughCoinsDialog", "NOT ENOUGH COINS",
            "This locomotive costs more coins than you have.\nComplete levels to earn more, then come back for it.",
            new[] { ("OK", theme.Primary) }, modal: true);
        notEnoughButtons[0].OnClick.AddListener(selection.OkClick);
        selection.NotCoinsDialog = notEnough;

        var enter = panel.AddComponent<DefaultButton>();
        enter.Buttons = new[] { select, buy };
        return new ShowroomParts(selection, back, select, buy, prev, next, purchaseButtons[0], purchaseButtons[1], notEnoughButtons[0]);
    }

    /// <summary>The labels and bars of the figures card that every model's plate writes into.</summary>
    private sealed record FiguresCard(TextLabel Name, TextLabel Facts, Image PullBar, Image BrakeBar);

    /// <summary>
    /// The card on the left: the name, the distance travelled, the level with its bar, the pulling
    /// power and the brakes as bars, and the top speed, length and seats in a line.
    /// </summary>
    private static FiguresCard BuildFiguresCard(InterfaceKit kit, SceneObject panel, VehicleSelection selection)
    {
        var theme = kit.Theme;
        var card = kit.Card(panel, "Specifications", TopLeft, new Vector2(60, 170), new Vector2(CardWidth, 690)).Owner;
        selection.VehicleSpecificationPanel = card;
        var name = kit.Text(card, "Name", "", 58f, TopLeft, new Vector2(36, 30), new Vector2(CardWidth - 72, 80), alignment: TextAlignment.Left);

        selection.DistanceTravelled = kit.Text(card, "Distance", "", theme.BodySize, TopLeft, new Vector2(36, 124), new Vector2(CardWidth - 72, 46),
            theme.MutedText, bold: false, alignment: TextAlignment.Left);

        selection.TrainLevelText = Row(kit, card, "LevelRow", 190f);
        var level = Slider(card, "LevelBar", TopLeft, new Vector2(36, 244), new Vector2(CardWidth - 72, 34), minValue: 0f, maxValue: 100f,
            trackColor: theme.Track, fillColor: GameTheme.Amber);
        level.Owner.GetComponent<Image>()!.CornerRadius = 17f;
        level.FillImage!.CornerRadius = 17f;
        // A gauge, not a control: the player reads it, the focus passes it by.
        level.Interactable = false;
        level.DisabledColor = Color.White;
        selection.TrainLevel = level;

        Row(kit, card, "PullRow", 310f).Text = "PULLING POWER";
        var pullBar = Bar(card, "PullBar", 364f, GameTheme.Go);
        Row(kit, card, "BrakeRow", 430f).Text = "BRAKES";
        var brakeBar = Bar(card, "BrakeBar", 484f, GameTheme.Info);
        var facts = Row(kit, card, "FactsRow", 548f);
        kit.Text(card, "Hint", "Drive it in any level once it is yours.", theme.CaptionSize, TopLeft, new Vector2(36, 614), new Vector2(CardWidth - 72, 40),
            theme.MutedText, bold: false, alignment: TextAlignment.Left);
        return new FiguresCard(name, facts, pullBar, brakeBar);
    }

    private static TextLabel Row(InterfaceKit kit, SceneObject card, string name, float top) =>
        kit.Text(card, name, "", 30f, TopLeft, new Vector2(36, top), new Vector2(CardWidth - 72, 44), alignment: TextAlignment.Left);

    /// <summary>A flat bar whose fill shows a share (0..1).</summary>
    private static Image Bar(SceneObject card, string name, float top, Color colour)
    {
        var track = Panel(card, name, new Color(1f, 1f, 1f, 0.1f), TopLeft, new Vector2(36, top), new Vector2(CardWidth - 72, 26));
        track.CornerRadius = 13f;
        track.RaycastTarget = false;
        var fill = Area(track.Owner, "Fill").AddComponent<Image>();
        fill.Color = colour;
        fill.CornerRadius = 13f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Under the locomotive: the previous and next arrows either side of the select button, or of
    /// the lock badge (padlock, price and buy button) while the locomotive on show is locked.
    /// </summary>
    private static (Button Select, Button Buy, Button Prev, Button Next, TextLabel Price) BuildChoice(InterfaceKit kit, SceneObject panel, VehicleSelection selection)
    {
        var theme = kit.Theme;
        const float centre = 330f;
        var choice = Area(panel, "Choice", Bottom, new Vector2(centre, -50), new Vector2(920, 150));

        var prev = kit.Button(choice, "PrevButton", "\u25C0", null, Left, Vector2.Zero, new Vector2(130, 130), theme.Neutral, titleSize: 56f, clickSound: false);
        prev.OnClick.AddListener(selection.PrevClick);
        var next = kit.Button(choice, "NextButton", "\u25B6", null, Right, Vector2.Zero, new Vector2(130, 130), theme.Neutral, titleSize: 56f, clickSound: false);
        next.OnClick.AddListener(selection.Nextclick);
        selection.PrevBtn = prev.Owner;
        selection.NextBtn = next.Owner;

        var select = kit.Button(choice, "SelectButton", "SELECT", "ENTER", Middle, Vector2.Zero, new Vector2(500, 130), theme.Primary, titleSize: 48f, clickSound: false);
        select.OnClick.AddListener(selection.PlayClick);
        selection.SelectBtn = select.Owner;

        var locked = kit.Card(choice, "LockBadge", Middle, Vector2.Zero, new Vector2(560, 150), theme.DialogCard).Owner;
        Image(locked, "Padlock", Color.White, Left, new Vector2(22, 0), new Vector2(84, 84), Icons.LockTexture).PreserveAspect = true;
        kit.Text(locked, "Locked", "LOCKED", theme.CaptionSize, TopLeft, new Vector2(122, 22), new Vector2(200, 34), theme.MutedText);
        Image(locked, "Coin", Color.White, BottomLeft, new Vector2(122, -28), new Vector2(52, 52), Icons.CoinTexture).PreserveAspect = true;
        var price = kit.Text(locked, "Price", "", 46f, BottomLeft, new Vector2(184, -24), new Vector2(170, 60), GameTheme.Coin, alignment: TextAlignment.Left);
        var buy = kit.Button(locked, "BuyButton", "BUY", "ENTER", Right, new Vector2(-22, 0), new Vector2(190, 104), theme.Warning, titleSize: 42f);
        buy.OnClick.AddListener(selection.PurchaseHandler);
        locked.SetActive(false);
        selection.LockIcon = locked;
        return (select, buy, prev, next, price);
    }

    /// <summary>The showroom's parts on one model: its price and lock, its figures and its plate.</summary>
    private static void DressModel(SceneObject model, Scenery.Palette palette, LocomotiveData data, TextLabel price, VehicleSelection selection,
        FiguresCard card, float topPull, float topBrakes)
    {
        var lockController = model.AddComponent<LockController>();
        lockController.price = data.Price;
        lockController.priceText = price;
        lockController.prefix = data.LockPrefix;
        lockController.id = data.LockId;
        lockController.lockImage = MenuWorld.BuildPadlock(model, palette);

        var specs = model.AddComponent<VehicleSpecs>();
        specs.Vehicle = selection;
        specs.DistanceCovered = data.DistanceCovered;
        specs.Level = data.Level;

        var plate = model.AddComponent<LocomotivePlate>();
        plate.Title = data.Name;
        plate.FactsText = Facts(data);
        plate.PullShare = topPull > 0f ? data.Acceleration / topPull : 0f;
        plate.BrakeShare = topBrakes > 0f ? data.BrakePower / topBrakes : 0f;
        plate.NameLabel = card.Name;
        plate.FactsLabel = card.Facts;
        plate.PullBar = card.PullBar;
        plate.BrakeBar = card.BrakeBar;
    }

    /// <summary>"60 km/h  ·  14 m  ·  28 SEATS A COACH": the driver's read-out shows the train's units doubled as km/h.</summary>
    public static string Facts(LocomotiveData data)
    {
        var c = CultureInfo.InvariantCulture;
        int seats = Scenery.RollingStock.SeatCount(Gameplay.TrainBuilder.CarLength, data.Seating);
        return (data.MaxSpeed * 2f).ToString("0", c) + " km/h  \u00B7  " + data.Length.ToString("0.#", c) + " m  \u00B7  "
            + seats.ToString(c) + " SEATS A COACH";
    }
}
