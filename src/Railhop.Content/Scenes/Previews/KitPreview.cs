using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Previews;

/// <summary>
/// The shared interface kit in the game's look, alone: "KitPreview" shows a scrolling list of
/// level buttons (some locked), a scrolling grid of cards, the button styles, a key chip, a lever
/// and the text sizes, and a button that opens a dialog; "KitPreview.Dialog" starts with the
/// dialog open. What was pressed last shows at the bottom.
/// </summary>
public static class KitPreview
{
    public const string Name = "KitPreview";
    public const int LevelCount = 15;
    public const int LockedFrom = 5;
    public const int CardCount = 24;

    // Lighter than the cards, so they show as they do over the world.
    private static readonly Railhop.Platform.Mathematics.Color PreviewBackground = new(0.2f, 0.26f, 0.34f);

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Name, scene => Build(scene, dialogOpen: false));
        scenes.Register(Name + ".Dialog", scene => Build(scene, dialogOpen: true));
    }

    private static void Build(Scene scene, bool dialogOpen)
    {
        var kit = GameTheme.Silent;
        var theme = kit.Theme;
        var canvas = kit.Canvas(scene, "KitCanvas", sortOrder: 10).Owner;
        // Tab, the arrows and the pad move a focus through it; the lists follow the focus.
        canvas.AddComponent<FocusNavigator>();
        kit.Background(canvas, PreviewBackground);
        kit.Text(canvas, "Title", "INTERFACE KIT", theme.TitleSize, TopLeft, new Vector2(60, 40), new Vector2(800, 70), theme.Accent,
            alignment: TextAlignment.Left);
        var status = kit.Text(canvas, "Status", "Nothing pressed yet", theme.BodySize, BottomLeft, new Vector2(60, -40), new Vector2(1200, 50),
            theme.MutedText, bold: false, alignment: TextAlignment.Left);
        void Pressed(string what) => status.Text = "Pressed: " + what;

        // A scrolling list of level buttons, the locked ones greyed out.
        var levels = kit.Card(canvas, "LevelsCard", TopLeft, new Vector2(60, 140), new Vector2(560, 820)).Owner;
        kit.Caption(levels, "LEVELS  (drag, wheel, Page Up/Down)", 560, 14f);
        var list = kit.ScrollList(levels, "Levels", Top, new Vector2(0, 60), new Vector2(520, 740), content =>
            kit.Button(content, "Level", "", null, Top, Vector2.Zero, new Vector2(480, 96), theme.Secondary).Owner);
        list.MakeCell = (cell, i) => cell.GetComponent<Button>()!.OnClick.AddListener(() => Pressed(LevelCaption(i)));
        list.BindCell = (cell, i) =>
        {
            var button = cell.GetComponent<Button>()!;
            button.Interactable = i < LockedFrom;
            CaptionOf(button)!.Text = i < LockedFrom ? LevelCaption(i) : LevelCaption(i) + "  (locked)";
        };
        list.Show(LevelCount);

        // A scrolling grid of cards.
        var cards = kit.Card(canvas, "CardsCard", TopLeft, new Vector2(660, 140), new Vector2(620, 820)).Owner;
        kit.Caption(cards, "LOCOMOTIVES", 620, 14f);
        var grid = kit.ScrollList(cards, "Cards", Top, new Vector2(0, 60), new Vector2(580, 740), content =>
        {
            var cell = kit.Button(content, "Card", "", null, Top, Vector2.Zero, new Vector2(170, 170), theme.Neutral);
            kit.Text(cell.Owner, "Price", "", theme.CaptionSize, Bottom, new Vector2(0, -12), new Vector2(150, 34), GameTheme.Coin);
            return cell.Owner;
        }, gridCell: new Vector2(170, 170));
        grid.MakeCell = (cell, i) => cell.GetComponent<Button>()!.OnClick.AddListener(() => Pressed("card " + (i + 1).ToString(CultureInfo.InvariantCulture)));
        grid.BindCell = (cell, i) =>
        {
            CaptionOf(cell.GetComponent<Button>()!)!.Text = "No. " + (i + 1).ToString(CultureInfo.InvariantCulture);
            cell.FindChild("Price")!.GetComponent<TextLabel>()!.Text = ((i + 1) * 500).ToString(CultureInfo.InvariantCulture) + " coins";
        };
        grid.Show(CardCount);

        // The styles, a key chip, a lever and the text sizes.
        var side = kit.Card(canvas, "StylesCard", TopLeft, new Vector2(1320, 140), new Vector2(540, 820)).Owner;
        kit.Caption(side, "BUTTONS", 540, 14f);
        var styles = new (string Name, ButtonStyle Style)[]
        {
            ("PRIMARY", theme.Primary), ("SECONDARY", theme.Secondary), ("DANGER", theme.Danger), ("NEUTRAL", theme.Neutral), ("WARNING", theme.Warning),
        };
        for (int i = 0; i < styles.Length; i++)
        {
            var (name, style) = styles[i];
            var button = kit.Button(side, name, name, i == 0 ? "ENTER" : null, Top, new Vector2(0, 70 + i * 100), new Vector2(440, 80), style);
            button.OnClick.AddListener(() => Pressed(name));
        }
        var disabled = kit.Button(side, "Disabled", "DISABLED", null, Top, new Vector2(0, 570), new Vector2(440, 80), theme.Primary);
        disabled.Interactable = false;
        kit.Text(side, "Body", "Body text, muted below", theme.BodySize, Top, new Vector2(0, 670), new Vector2(480, 44), bold: false);
        kit.Text(side, "Muted", "A CAPTION", theme.CaptionSize, Top, new Vector2(0, 716), new Vector2(480, 34), theme.MutedText);

        var open = kit.Button(canvas, "OpenDialog", "OPEN DIALOG", null, TopRight, new Vector2(-60, 30), new Vector2(340, 90), theme.Warning);

        var dialog = kit.Dialog(canvas, "BuyDialog", "BUY THIS LOCOMOTIVE?",
            InterfaceKit.Wrap("It costs 1500 coins. You have 2300. Enter buys it, Escape keeps your coins.", 44), new[] { "BUY", "NOT NOW" });
        dialog.Buttons[0].OnClick.AddListener(() => Pressed("BUY"));
        dialog.Buttons[1].OnClick.AddListener(() => Pressed("NOT NOW"));
        open.OnClick.AddListener(() => dialog.Open());
        if (dialogOpen) dialog.Open();
    }

    private static string LevelCaption(int i) => "Level " + (i + 1).ToString(CultureInfo.InvariantCulture);
}
